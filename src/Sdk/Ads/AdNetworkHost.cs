/*
 * Draws what AdNetwork decides and passes the player's presses back to it. AdNetwork creates the
 * component on demand, sets its network field, then calls OpenScreen for a full-window
 * advertisement and RefreshBanner when the banner changes. OnUpdate first ticks the network, then
 * advances the open screen's countdown, which ends in RewardEarned for a rewarded advertisement.
 * Button presses return through ScreenClicked, ScreenClosed and BannerClicked, and the network
 * raises its public events from there. Both canvases are built on first use and then reused, so
 * _screenOpen, not the existence of _screen, tells whether an advertisement is up.
 */
using System;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Text;
using Deepcrew.Engine.UI;

namespace Deepcrew.Sdk.Ads;

/// <summary>
/// The network's presence in the running game: it drives the network's timers every frame on
/// real time and owns the two canvases the network draws, the full-window advertisement screen
/// and the banner strip, both kept across scenes and sorted over every interface of the game.
/// </summary>
internal sealed class AdNetworkHost : Component
{
    /// <summary>Draw order of the full-window advertisement: over everything, the banner included.</summary>
    public const int SCREEN_SORTING_ORDER = 32000;

    /// <summary>Draw order of the banner: over the game's interface, under the advertisement screen.</summary>
    public const int BANNER_SORTING_ORDER = 31000;

    /// <summary>
    /// UpdateScreen places the squares at (i - 1) * 180, which is centred for three of them only:
    /// -180, 0 and 180.
    /// </summary>
    private const int BOUNCERS = 3;

    /// <summary>
    /// Indexed by the creative number that AdNetwork also uses for its four texts, so a creative
    /// keeps the same colour each time it is shown.
    /// </summary>
    private static readonly Color[] _creativeColors =
    {
        Color.FromHex(0x26C6DA), Color.FromHex(0xFFA726), Color.FromHex(0x66BB6A), Color.FromHex(0xAB47BC),
    };

    /// <summary>
    /// Reused buffer for the countdown line. The longest fixed text has 20 characters, and "Reward
    /// in " with a ten-digit number and " s" needs 22, so 32 is enough; a longer prefix must still
    /// fit.
    /// </summary>
    private readonly char[] _countdownText = new char[32];
    private readonly RectTransform[] _bouncers = new RectTransform[BOUNCERS];

    /// <summary>
    /// Set by AdNetwork.EnsureHost just after the component is added, hence the null checks where
    /// it is used.
    /// </summary>
    internal AdNetwork? network;

    private SceneObject? _screen;
    private Image? _creative;
    private TextLabel? _title;
    private TextLabel? _kind;
    private TextLabel? _countdown;
    private Image? _progress;
    private SceneObject? _closeButton;
    private TextLabel? _closeCaption;
    private SceneObject? _bannerRoot;
    private Canvas? _bannerCanvas;
    private RectTransform? _bannerStrip;
    private Image? _bannerBackground;
    private TextLabel? _bannerText;

    private bool _screenOpen;
    private bool _rewarded;
    /// <summary>
    /// Set once the end of the countdown has been handled, for an interstitial too, although only a
    /// rewarded advertisement reports a reward.
    /// </summary>
    private bool _rewardGiven;
    private float _countdownSeconds;
    private double _openedAt;
    /// <summary>
    /// The number now on the countdown label, so the text is rewritten only when the whole second
    /// changes; -1 forces the first write.
    /// </summary>
    private int _shownWholeSeconds = -1;

    /// <summary>Window pixels the banner strip covers: its height in canvas units times the banner canvas's scale.</summary>
    public float BannerPixelHeight => (network?.BannerHeight ?? 0f) * (_bannerCanvas?.ScaleFactor ?? 1f);

    /// <summary>True while the full-window screen is up.</summary>
    public bool IsScreenOpen => _screenOpen;

    /// <summary>True while the open screen shows its close button (a rewarded one at once, an interstitial after its countdown).</summary>
    public bool CanClose => _screenOpen && _closeButton != null && _closeButton.ActiveSelf;

    /// <summary>Closes the open screen as its close button does; false when no close button shows.</summary>
    public bool TryClose()
    {
        if (!CanClose)
        {
            return false;
        }

        Close();
        return true;
    }

    /// <summary>Opens the full-window screen for one advertisement.</summary>
    public void OpenScreen(bool rewarded, string title, int creative, float countdownSeconds)
    {
        // Must come first: the lines below use the elements it creates.
        BuildScreen();
        _screenOpen = true;
        _rewarded = rewarded;
        _rewardGiven = false;
        // A negative countdown counts as zero, which ends it in the UpdateScreen call below.
        _countdownSeconds = MathF.Max(0f, countdownSeconds);
        _openedAt = Runtime!.Clock.RealElapsed;
        _shownWholeSeconds = -1;
        _creative!.Color = _creativeColors[creative % _creativeColors.Length];
        _title!.Text = title;
        _kind!.Text = rewarded ? "Rewarded video" : "Advertisement";
        _closeCaption!.Text = rewarded ? "Skip: no reward" : "";
        // The canvas is reused, so the button may still be active from the last advertisement; an
        // interstitial has to hide it again until its countdown ends.
        _closeButton!.SetActive(rewarded);
        _screen!.SetActive(true);
        // Fills the bar and label before the first frame. With a zero countdown this already
        // raises the reward, inside AdNetwork.Show, which is why Show records the unit on screen
        // before it calls OpenScreen.
        UpdateScreen(_openedAt);
    }

    /// <summary>Shows or hides the banner strip to match the network.</summary>
    public void RefreshBanner()
    {
        BuildBanner();
        bool visible = false;
        if (network != null)
        {
            // Position and colour are given even while the banner is hidden, so the strip is laid
            // out before it appears.
            visible = network.BannerVisible(out BannerPosition position, out Color background);
            _bannerBackground!.Color = background;
            float height = network.BannerHeight;
            bool top = position == BannerPosition.TopCenter;
            // Anchors at x 0 and 1 with a width delta of 0 span the whole canvas. The pivot sits
            // on the same edge as the anchors, so a height of 100 grows inward: down from the top
            // or up from the bottom. Positions other than TopCenter go to the bottom.
            _bannerStrip!.SetAnchors(new Vector2(0f, top ? 1f : 0f), new Vector2(1f, top ? 1f : 0f));
            _bannerStrip.Pivot = new Vector2(0.5f, top ? 1f : 0f);
            _bannerStrip.AnchoredPosition = Vector2.Zero;
            _bannerStrip.SizeDelta = new Vector2(0f, height);
            _bannerText!.Text = network.BannerCreative();
        }

        _bannerRoot!.SetActive(visible);
    }

    protected override void OnUpdate()
    {
        double now = Runtime!.Clock.RealElapsed;
        // Runs before the check below because event handlers called from the tick may open or
        // close the screen.
        network?.Tick(now);
        if (_screenOpen)
        {
            UpdateScreen(now);
        }
    }

    protected override void OnDestroy()
    {
        // The canvases are scene objects of their own, kept across scenes, so they are destroyed
        // here explicitly.
        SceneObject.Destroy(_screen);
        SceneObject.Destroy(_bannerRoot);
        if (_screenOpen)
        {
            _screenOpen = false;
            // Without this the network would keep its unit on screen, and each later show would
            // throw.
            network?.ScreenClosed();
        }
    }

    private void UpdateScreen(double now)
    {
        // Subtracted as double and only then narrowed, so a long running time does not coarsen the
        // countdown.
        float elapsed = (float)(now - _openedAt);
        float left = MathF.Max(0f, _countdownSeconds - elapsed);
        // With a 5 second countdown and 2 seconds gone, left is 3 and the bar is filled to 0.4. A
        // zero countdown shows a full bar instead of dividing by zero.
        _progress!.FillAmount = _countdownSeconds <= 0f ? 1f : 1f - (left / _countdownSeconds);
        for (int i = 0; i < BOUNCERS; i++)
        {
            // The offset of 1.3 radians per square staggers the hops; the absolute sine keeps them
            // at or above the stage's floor, up to 120 units high.
            float phase = (elapsed * 4f) + (i * 1.3f);
            _bouncers[i].AnchoredPosition = new Vector2((i - 1) * 180f, MathF.Abs(MathF.Sin(phase)) * 120f);
        }

        if (left <= 0f && !_rewardGiven)
        {
            // Set before the reward is raised, so the reward is given once even if a handler leads
            // back here.
            _rewardGiven = true;
            if (_rewarded)
            {
                network?.RewardEarned();
                _closeCaption!.Text = "";
            }

            _closeButton!.SetActive(true);
            SetCountdown(_rewarded ? "Reward earned!" : "You may close it now", -1);
            return;
        }

        if (left > 0f)
        {
            // Rounded up, so 2.3 seconds left reads 3 and the label never shows 0 while time
            // remains.
            int whole = (int)MathF.Ceiling(left);
            if (whole != _shownWholeSeconds)
            {
                _shownWholeSeconds = whole;
                SetCountdown(_rewarded ? "Reward in " : "Close in ", whole);
            }
        }
    }

    /// <summary>
    /// Writes the prefix and, unless seconds is negative, the number and " s": "Close in " with 3
    /// gives "Close in 3 s", while -1 leaves the prefix alone.
    /// </summary>
    private void SetCountdown(string prefix, int seconds)
    {
        Span<char> text = _countdownText;
        int length = 0;
        prefix.AsSpan().CopyTo(text);
        length += prefix.Length;
        if (seconds >= 0 && seconds.TryFormat(text[length..], out int written))
        {
            length += written;
            text[length++] = ' ';
            text[length++] = 's';
        }

        _countdown!.SetText(text[..length]);
    }

    private void Close()
    {
        if (!_screenOpen)
        {
            return;
        }

        // Cleared before the network is told, because a handler of the closing events may show the
        // next advertisement at once; nothing after that call may undo its state.
        _screenOpen = false;
        _screen!.SetActive(false);
        network?.ScreenClosed();
    }

    private void BuildScreen()
    {
        // The field can still refer to a destroyed object, so that case builds a new canvas as
        // well.
        if (_screen != null && !_screen.IsDestroyed)
        {
            return;
        }

        _screen = SceneObject.Create<RectTransform>("Ad Screen");
        SceneObject.KeepAcrossScenes(_screen);
        // Stays hidden until OpenScreen has filled in the text, colour and countdown.
        _screen.SetActive(false);
        _screen.AddComponent<Canvas>().SortingOrder = SCREEN_SORTING_ORDER;

        // The backdrop takes every press, so nothing of the game under it can be touched.
        Image backdrop = Stretched(_screen, "Backdrop").AddComponent<Image>();
        backdrop.Color = Color.FromHex(0x101828);

        SceneObject creative = Element(_screen, "Creative", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 1200f));
        _creative = creative.AddComponent<Image>();
        // Decoration takes no presses here; only the backdrop and the two buttons do.
        _creative.RaycastTarget = false;
        _kind = Label(Element(creative, "Kind", new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(800f, 70f)), 48f, Color.White);
        _title = Label(Element(creative, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(820f, 220f)), 72f, Color.White);
        SceneObject stage = Element(creative, "Animation", new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(600f, 300f));
        for (int i = 0; i < BOUNCERS; i++)
        {
            SceneObject bouncer = Element(stage, "Bouncer " + i, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(120f, 120f));
            Image square = bouncer.AddComponent<Image>();
            square.Color = i == 1 ? Color.FromHex(0xFFEB3B) : Color.White;
            square.RaycastTarget = false;
            _bouncers[i] = (RectTransform)bouncer.Transform;
        }

        SceneObject learnMore = Element(creative, "Learn More Button", new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(520f, 140f));
        Image learnMoreImage = learnMore.AddComponent<Image>();
        learnMoreImage.Color = Color.FromHex(0x1E88E5);
        Button learnMoreButton = learnMore.AddComponent<Button>();
        learnMoreButton.TargetGraphic = learnMoreImage;
        // The static lambda captures nothing and gets the host as its argument. A press is only
        // reported; the advertisement stays open.
        learnMoreButton.AddClickListener(this, static self => self.network?.ScreenClicked());
        Label(Stretched(learnMore, "Label"), 56f, Color.White).Text = "Learn more";

        SceneObject bar = Element(_screen, "Countdown Bar", new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(900f, 24f));
        Image track = bar.AddComponent<Image>();
        track.Color = new Color(1f, 1f, 1f, 0.25f);
        track.RaycastTarget = false;
        _progress = Stretched(bar, "Fill").AddComponent<Image>();
        _progress.Type = ImageType.Filled;
        _progress.FillMethod = FillMethod.Horizontal;
        _progress.Color = Color.FromHex(0xFFEB3B);
        _progress.RaycastTarget = false;
        _countdown = Label(Element(_screen, "Countdown", new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(900f, 80f)), 54f, Color.White);

        _closeButton = Element(_screen, "Close Button", new Vector2(1f, 1f), new Vector2(-110f, -110f), new Vector2(130f, 130f));
        Image closeImage = _closeButton.AddComponent<Image>();
        closeImage.Color = new Color(0f, 0f, 0f, 0.6f);
        Button close = _closeButton.AddComponent<Button>();
        close.TargetGraphic = closeImage;
        close.AddClickListener(this, static self => self.Close());
        Label(Stretched(_closeButton, "Label"), 72f, Color.White).Text = "X";
        _closeCaption = Label(Element(_closeButton, "Caption", new Vector2(0.5f, 0f), new Vector2(-110f, -50f), new Vector2(340f, 50f)), 34f, Color.White);
    }

    private void BuildBanner()
    {
        if (_bannerRoot != null && !_bannerRoot.IsDestroyed)
        {
            return;
        }

        _bannerRoot = SceneObject.Create<RectTransform>("Ad Banner");
        SceneObject.KeepAcrossScenes(_bannerRoot);
        _bannerRoot.SetActive(false);
        _bannerCanvas = _bannerRoot.AddComponent<Canvas>();
        _bannerCanvas.SortingOrder = BANNER_SORTING_ORDER;
        SceneObject strip = _bannerRoot.CreateChild<RectTransform>("Banner Strip");
        _bannerStrip = (RectTransform)strip.Transform;
        _bannerBackground = strip.AddComponent<Image>();
        // The button covers the whole strip, with the background image as its target, so the badge
        // and texts on it are not press targets.
        Button button = strip.AddComponent<Button>();
        button.TargetGraphic = _bannerBackground;
        button.AddClickListener(this, static self => self.network?.BannerClicked());

        SceneObject badge = Element(strip, "Badge", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(90f, 56f));
        Image badgeImage = badge.AddComponent<Image>();
        badgeImage.Color = Color.FromHex(0xFFCA28);
        badgeImage.RaycastTarget = false;
        Label(Stretched(badge, "Label"), 36f, Color.Black).Text = "Ad";
        SceneObject text = strip.CreateChild<RectTransform>("Creative");
        ((RectTransform)text.Transform).Stretch(140f, 0f, 20f, 0f);
        _bannerText = Label(text, 40f, Color.White);
    }

    private static SceneObject Stretched(SceneObject parent, string name) => InterfaceElements.Stretched(parent, name);

    private static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
        => InterfaceElements.Anchored(parent, name, anchor, position, size);

    private static TextLabel Label(SceneObject host, float fontSize, Color color)
    {
        TextLabel label = host.AddComponent<TextLabel>();
        label.FontSize = fontSize;
        label.AutoShrink = true;
        // A label may shrink to half its size to fit a long text, for example from 72 to 36 for
        // the title.
        label.MinFontSize = fontSize * 0.5f;
        label.MaxFontSize = fontSize;
        label.Alignment = Alignment.MiddleCenter;
        label.Color = color;
        label.RaycastTarget = false;
        return label;
    }
}
