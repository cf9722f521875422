/*
 * Builds the skins overlay, the HUD button that opens it and the miner preview that stands in the
 * world behind it. BuildSkins makes the page first, then hands it to the helpers, which fill in
 * its fields and wire clicks to its methods. The overlay, its pop-up and the preview's stage are
 * built in full and then left inactive. The stage is no child of the canvas, so the page holds a
 * separate reference to it. HideUnderSkins has to run after BuildSkins and after the labels and
 * pop-ups it looks up by name.
 */
using System.Numerics;
using Deepcrew.Engine.Animation;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Text;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Screens;

namespace Deepcrew.Game.Content;

// The skins overlay: its button on the mining HUD, the overlay over the whole canvas with the
// preview's window, the two tabs of slots and the new-skin pop-up; and the preview's stage in
// the world, which shows through the window.
public static partial class LevelInterface
{
    /// <summary>Name of the overlay's object.</summary>
    public const string SKINS_NAME = "Skins";

    /// <summary>Name of the HUD button that opens the overlay.</summary>
    public const string SKINS_BUTTON_NAME = "Skins Button";

    /// <summary>Text under the HUD button.</summary>
    public const string SKINS_TEXT = "SKINS";

    /// <summary>Title of the regular skins' tab.</summary>
    public const string DEFAULT_TAB_TEXT = "CLASSIC";

    /// <summary>Title of the legendary skins' tab.</summary>
    public const string LEGENDARY_TAB_TEXT = "LEGENDARY";

    /// <summary>Title of the new-skin pop-up.</summary>
    public const string NEW_SKIN_TEXT = "NEW SKIN!";

    /// <summary>Slots in each tab.</summary>
    public const int SKIN_SLOTS = 6;

    /// <summary>Name of the preview's stage in the world.</summary>
    public const string SKIN_PREVIEW_NAME = "Skin Preview";

    /// <summary>
    /// Distances from the top of the canvas, read downwards: the window covers 190 to 830, the tab
    /// buttons 860 to 970, and the slots start at 1000.
    /// </summary>
    private const float WINDOW_TOP = 190f;
    private const float SLOT_SPACING = 30f;
    /// <summary>
    /// A number of its own, not derived from the window or the tabs: if either grows or moves down,
    /// this has to be raised by hand or the slots run under the tab buttons.
    /// </summary>
    private const float GRID_TOP = 1000f;

    private static readonly Vector2 _windowSize = new(720f, 640f);
    /// <summary>
    /// Three slots and two gaps make a row 3 * 300 + 2 * 30 = 960 units wide. Two rows end at 1000
    /// + 2 * 330 + 30 = 1690 units below the top.
    /// </summary>
    private static readonly Vector2 _slotSize = new(300f, 330f);
    private static readonly Vector2 _tabSize = new(440f, 110f);

    private static readonly Color _skinsBackground = Color.FromHex(0x3949AB);
    private static readonly Color _previewBackdrop = Color.FromHex(0x9FA8DA);
    private static readonly Color _skinsButton = Color.FromHex(0xEC407A);
    private static readonly Color _tabButton = Color.FromHex(0x5C6BC0);
    /// <summary>
    /// Partly transparent, so the skin's picture stays visible under the cover.
    /// </summary>
    private static readonly Color _lockCover = new(0.1f, 0.08f, 0.2f, 0.55f);
    private static readonly Color _okButton = Color.FromHex(0x43A047);

    /// <summary>
    /// Returns the page with its references filled in, except hiddenWhileOpen, which HideUnderSkins
    /// sets later. The order matters in places: the page comes before the buttons that call it,
    /// each tab button before its tab, and the window before the stage that refers to it.
    /// </summary>
    private static SkinsPage BuildSkins(SceneObject canvasObject, SceneObject gameplayPage)
    {
        SceneObject root = Stretched(canvasObject, SKINS_NAME);
        SkinsPage page = root.AddComponent<SkinsPage>();
        // Looked up once, so the gameplay page must already carry its CanvasGroup when this runs.
        page.lockedWhileOpen = gameplayPage.GetComponent<CanvasGroup>();
        RectTransform window = BuildSkinsBackground(root, page);

        // A centred column of fixed width. The anchors span the full height, so a height delta of
        // 0 means exactly as tall as the overlay.
        SceneObject column = root.CreateChild<RectTransform>("Content");
        RectTransform columnRect = (RectTransform)column.Transform;
        columnRect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f));
        columnRect.SizeDelta = new Vector2(COLUMN_WIDTH, 0f);

        SceneObject title = Element(column, "Title", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(600f, 110f));
        Label(title, SKINS_TEXT, 92f, Color.White, Alignment.MiddleCenter, 7f);
        Button close = RoundButton(column, "Close", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-EDGE, -EDGE), 120f, Color.FromHex(0xE53935), InterfaceSprites.Cross, out _);
        close.AddClickListener(page, static p => p.Close());

        // 190 + 640 + 30 = 860 units below the top, which leaves 30 units under the window. The
        // two tabs sit 15 units either side of the centre line, so their centres are at x = -235
        // and 235.
        float tabY = -(WINDOW_TOP + _windowSize.Y + 30f);
        Button defaultTab = TabButton(column, DEFAULT_TAB_TEXT, new Vector2(-(_tabSize.X * 0.5f) - 15f, tabY));
        defaultTab.AddClickListener(page, static p => p.ShowDefaultSkins());
        Button legendaryTab = TabButton(column, LEGENDARY_TAB_TEXT, new Vector2((_tabSize.X * 0.5f) + 15f, tabY));
        legendaryTab.AddClickListener(page, static p => p.ShowLegendarySkins());
        // SkinTab reads the tab button's position to place its marker, so the button must have its
        // final place by now.
        page.defaultPage = SkinTab(column, "Default Skins", defaultTab);
        page.legendaryPage = SkinTab(column, "Legendary Skins", legendaryTab);
        // Made after the column so that it is drawn over the tabs and slots.
        page.newSkinPanel = BuildNewSkinPanel(root);
        BuildPreviewStage(page, window);
        root.SetActive(false);

        // A child of the gameplay page, not of the overlay: inside the overlay it would be
        // inactive along with it and could never be clicked.
        Button open = RoundButton(gameplayPage, SKINS_BUTTON_NAME, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(EDGE, -450f), 112f, _skinsButton, InterfaceSprites.Shirt, out _);
        open.AddClickListener(page, static p => p.Open());
        SceneObject caption = Element(open.SceneObject, "Caption", new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -2f), new Vector2(200f, 44f));
        Label(caption, SKINS_TEXT, 34f, Color.White, Alignment.MiddleCenter, 5f);
        return page;
    }

    // What would show through the preview's window (the labels over the miners and the money
    // rising from the counter) or over the overlay (the earned-money pop-ups, made after it),
    // frozen in place while the game stands still: hidden while the overlay is open.
    private static void HideUnderSkins(SceneObject canvasObject)
    {
        // BuildSkins leaves the overlay inactive, so a search without includeInactive would miss
        // the page and nothing would be hidden.
        SkinsPage? page = canvasObject.GetComponentInChildren<SkinsPage>(includeInactive: true);
        if (page != null)
        {
            Transform canvas = canvasObject.Transform;
            // The strings must match the names the objects were created with. A name that is not
            // found puts a null in the array instead of failing here, so a renamed object would
            // simply stay visible.
            page.hiddenWhileOpen = [canvas.Find("Tool Labels")?.SceneObject, canvas.Find("Earned Money")?.SceneObject, canvas.FindDeep("Money Changes")?.SceneObject];
        }
    }

    // Four solid strips around the preview's window (the world shows through the window only)
    // and, in the window, the area a drag turns the preview with, and its frame.
    private static RectTransform BuildSkinsBackground(SceneObject root, SkinsPage page)
    {
        // The left and right strips stop this far from the centre line, at the window's sides.
        float half = _windowSize.X * 0.5f;
        Strip(root, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, WINDOW_TOP));
        // Fills the rest of the canvas whatever its height: its top inset is 190 + 640 = 830, the
        // window's lower edge.
        SceneObject bottom = Stretched(root, "Bottom");
        ((RectTransform)bottom.Transform).Stretch(0f, 0f, 0f, WINDOW_TOP + _windowSize.Y);
        bottom.AddComponent<Image>().Color = _skinsBackground;
        // The anchors span the left half and the negative width takes 360 units off it. On a
        // canvas 1080 units wide that leaves 540 - 360 = 180. The right strip mirrors this from
        // the other edge.
        Strip(root, "Left", new Vector2(0f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 1f), new Vector2(0f, -WINDOW_TOP), new Vector2(-half, _windowSize.Y));
        Strip(root, "Right", new Vector2(0.5f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(0f, -WINDOW_TOP), new Vector2(-half, _windowSize.Y));

        SceneObject window = Element(root, "Preview Window", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -WINDOW_TOP), _windowSize);
        // Fully transparent, so the world stays visible while the window still has a graphic for
        // the drag to hit.
        window.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        window.AddComponent<SkinPreviewDrag>().skinsPage = page;
        // The negative insets push the frame 8 units out past the window on each side, over the
        // seam with the strips.
        SceneObject frame = Stretched(window, "Frame");
        ((RectTransform)frame.Transform).Stretch(-8f, -8f, -8f, -8f);
        Image frameImage = frame.AddComponent<Image>();
        frameImage.Sprite = InterfaceSprites.PreviewFrame;
        frameImage.Type = ImageType.Sliced;
        frameImage.Color = Color.FromHex(0xFFD54F);
        // The frame lies over the window, so as a raycast target it would take the drags meant for
        // it.
        frameImage.RaycastTarget = false;
        return (RectTransform)window.Transform;
    }

    /// <summary>
    /// The size is a delta on the anchors: where they span a range it is added to that range, and
    /// where they coincide it is the size itself. Here the vertical anchors are the same, so Y is
    /// the plain height.
    /// </summary>
    private static void Strip(SceneObject root, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        SceneObject strip = root.CreateChild<RectTransform>(name);
        RectTransform rect = (RectTransform)strip.Transform;
        rect.SetAnchors(anchorMin, anchorMax);
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;
        strip.AddComponent<Image>().Color = _skinsBackground;
    }

    /// <summary>
    /// Places the button by its top centre. The panel's body is made a raycast target, since it is
    /// the graphic that has to catch the clicks.
    /// </summary>
    private static Button TabButton(SceneObject column, string text, Vector2 position)
    {
        SceneObject tab = Panel(column, text + " Tab", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), position, _tabSize, _tabButton, out Image body);
        body.RaycastTarget = true;
        Button button = tab.AddComponent<Button>();
        button.TargetGraphic = body;
        Label(Stretched(tab, "Text"), text, 54f, Color.White, Alignment.MiddleCenter, 5f);
        return button;
    }

    // A tab's slots in rows of three, and a frame around its tab button that shows while the tab does.
    private static SceneObject SkinTab(SceneObject column, string name, Button tabButton)
    {
        // The marker is a child of the tab, not of the tab button, so one change of the tab's
        // active state shows or hides the slots and the marker together.
        SceneObject tab = Stretched(column, name);
        RectTransform tabRect = (RectTransform)tabButton.Transform;
        // The pivot is the top centre, so 12 units up and 24 units larger each way gives an even
        // margin of 12. For a button at -860 the marker starts at -848 and measures 464 by 134.
        SceneObject marker = Element(tab, "Shown", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), tabRect.AnchoredPosition + new Vector2(0f, 12f), _tabSize + new Vector2(24f, 24f));
        Image markerImage = marker.AddComponent<Image>();
        markerImage.Sprite = InterfaceSprites.PreviewFrame;
        markerImage.Type = ImageType.Sliced;
        markerImage.Color = Color.FromHex(0xFFD54F);
        markerImage.RaycastTarget = false;

        for (int i = 0; i < SKIN_SLOTS; i++)
        {
            // The remainder picks the column, -1, 0 or 1, and the whole-number division below
            // picks the row. Slot 4 has remainder 1 and row 1, so x = 0 and y = -(1000 + 360) =
            // -1360.
            float x = ((i % 3) - 1) * (_slotSize.X + SLOT_SPACING);
            float y = -(GRID_TOP + ((i / 3) * (_slotSize.Y + SLOT_SPACING)));
            SkinSlot(tab, "Slot " + i, new Vector2(x, y));
        }

        return tab;
    }

    /// <summary>
    /// Builds one slot and gives its BuySkinButton the graphics it works on. No skin is chosen
    /// here: the picture has no sprite yet and the count is placeholder text.
    /// </summary>
    private static BuySkinButton SkinSlot(SceneObject tab, string name, Vector2 position)
    {
        SceneObject slot = Element(tab, name, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), position, _slotSize);
        Image bg = slot.AddComponent<Image>();
        bg.Sprite = InterfaceSprites.SkinSlot;
        bg.Type = ImageType.Sliced;
        Button button = slot.AddComponent<Button>();
        button.TargetGraphic = bg;
        BuySkinButton skin = slot.AddComponent<BuySkinButton>();
        button.AddClickListener(skin, static s => s.Select());
        skin.bgImage = bg;
        // The first is the sprite the background already shows, so the slot starts out looking
        // unselected.
        skin.defaultSprite = InterfaceSprites.SkinSlot;
        skin.selectedSprite = InterfaceSprites.SkinSlotSelected;

        SceneObject picture = Element(slot, "Picture", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(250f, 250f));
        Image pictureImage = picture.AddComponent<Image>();
        pictureImage.PreserveAspect = true;
        pictureImage.RaycastTarget = false;
        skin.skinUIView = pictureImage;

        // The cover of a locked skin: dimmed, with the ad badge and the count of watched ads.
        SceneObject cover = Stretched(slot, "Ads");
        ((RectTransform)cover.Transform).Stretch(14f, 14f, 14f, 14f);
        Image coverImage = cover.AddComponent<Image>();
        coverImage.Sprite = InterfaceSprites.Panel;
        coverImage.Type = ImageType.Sliced;
        coverImage.Color = _lockCover;
        // The cover lies over the slot, so it must let clicks through to the button beneath, or a
        // locked skin could not be picked.
        coverImage.RaycastTarget = false;
        Icon(cover, "Badge", InterfaceSprites.AdBadge, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(120f, 120f));
        SceneObject count = Element(cover, "Count", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(260f, 80f));
        skin.adsViewedDisplay = Label(count, "0 / 1", 62f, Color.White, Alignment.MiddleCenter, 6f);
        skin.adsPanel = coverImage;
        return skin;
    }

    /// <summary>
    /// Builds the pop-up with an empty name and picture and leaves it hidden. Its dimmed host fills
    /// the whole overlay, and the OK button calls the panel's own Close.
    /// </summary>
    private static SkinUnlockedPanel BuildNewSkinPanel(SceneObject root)
    {
        SceneObject host = Stretched(root, "New Skin");
        host.AddComponent<Image>().Color = _popupDim;
        SkinUnlockedPanel panel = host.AddComponent<SkinUnlockedPanel>();
        SceneObject body = Panel(host, "Pop Up", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(680f, 820f), _panelBody, out _);
        panel.popUp = body.Transform;
        SceneObject title = Element(body, "Title", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(600f, 110f));
        Label(title, NEW_SKIN_TEXT, 88f, Color.FromHex(0xFFB300), Alignment.MiddleCenter, 6f);

        SceneObject tile = Element(body, "Background", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(380f, 380f));
        Image tileImage = tile.AddComponent<Image>();
        tileImage.Sprite = InterfaceSprites.SkinSlot;
        tileImage.Type = ImageType.Sliced;
        tileImage.RaycastTarget = false;
        panel.popUpBg = tileImage;
        SceneObject picture = Stretched(tile, "Picture");
        ((RectTransform)picture.Transform).Stretch(30f, 30f, 30f, 30f);
        Image pictureImage = picture.AddComponent<Image>();
        pictureImage.PreserveAspect = true;
        pictureImage.RaycastTarget = false;
        panel.skinView = pictureImage;

        SceneObject name = Element(body, "Name", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(600f, 90f));
        panel.skinName = Label(name, "", 64f, _panelText, Alignment.MiddleCenter, 0f);
        SceneObject ok = Panel(body, "OK", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(360f, 130f), _okButton, out Image okBody);
        // The button's target graphic has to be a raycast target, as with the tab buttons, for OK
        // to receive clicks.
        okBody.RaycastTarget = true;
        Button okButton = ok.AddComponent<Button>();
        okButton.TargetGraphic = okBody;
        okButton.AddClickListener(panel, static p => p.Close());
        Label(Stretched(ok, "Text"), "OK", 72f, Color.White, Alignment.MiddleCenter, 6f);
        host.SetActive(false);
        return panel;
    }

    // The stage in front of the camera: a backdrop, and a miner on a turntable (the drag) over a
    // spinner (the animator's "Spin").
    private static void BuildPreviewStage(SkinsPage page, RectTransform window)
    {
        // Created without a parent, so hiding the overlay's root does not touch it. It is switched
        // off separately at the end, and the page gets it as previewStage.
        SceneObject stageObject = new(SKIN_PREVIEW_NAME);
        SkinPreviewStage stage = stageObject.AddComponent<SkinPreviewStage>();
        // Ties the stage in the world to the window on the canvas through which it is seen.
        stage.window = window;

        SceneObject backdrop = stageObject.CreateChild("Backdrop");
        // 2.5 units behind the miner, so that the miner turns in front of it.
        backdrop.Transform.LocalPosition = new Vector3(0f, 0f, -2.5f);
        MeshRenderer backdropRenderer = backdrop.AddComponent<MeshRenderer>();
        backdropRenderer.Mesh = MeshFactory.Quad(12f, 12f);
        backdropRenderer.SharedMaterial = new Material(Shaders.UNLIT, "SkinPreviewBackdrop") { Color = _previewBackdrop };

        // Each level of the nesting has its own rotation: the turntable for the drag, the pivot
        // for the spin animation, the facing for a fixed angle. They add up, whereas on a single
        // transform the animation would overwrite the drag.
        SceneObject turntable = stageObject.CreateChild("Turntable");
        turntable.Transform.LocalPosition = new Vector3(0f, -0.95f, 0f);
        SceneObject spinner = turntable.CreateChild("Spinner");
        Animator spin = spinner.AddComponent<Animator>();
        spin.Graph = SkinPreviewSpin.Graph;
        // The game stands still while the overlay is open, so an animator on scaled time would
        // never move.
        spin.UseUnscaledTime = true;
        // The clips find this child by name below the animator's object, so it must be a direct
        // child of the spinner and share the constant with them.
        SceneObject pivot = spinner.CreateChild(SkinPreviewSpin.PIVOT);
        SceneObject facing = pivot.CreateChild("Facing");
        facing.Transform.LocalEulerAngles = new Vector3(0f, SkinPreviewSpin.MINER_FACING, 0f);

        SceneObject miner = SceneObject.Instantiate(MinerModels.Build(2), facing.Transform);
        miner.Name = "Preview Miner";
        // The miner's own animator is optional, and needs unscaled time for the same reason as the
        // spinner's.
        Animator? idle = miner.GetComponent<Animator>();
        if (idle != null)
        {
            idle.UseUnscaledTime = true;
        }

        // If the model has no overalls or they have no renderer, the page gets an empty array, not
        // one holding a null.
        MeshRenderer? overalls = miner.Transform.FindDeep(MinerModels.OVERALLS)?.SceneObject.GetComponent<MeshRenderer>();
        page.selectSkinPreviewMeshes = overalls != null ? [overalls] : [];
        page.selectedPreviewModelAnimator = spin;
        page.selectedSkinPreviewModel = turntable.Transform;
        page.previewStage = stageObject;
        stageObject.SetActive(false);
    }

    // The preview's own little graph: at rest, or one full turn of its pivot on the trigger.
    private static class SkinPreviewSpin
    {
        public const string PIVOT = "Pivot";

        // The miner models face the block they mine; turned to face the camera here.
        public const float MINER_FACING = 0f;

        /// <summary>
        /// The keys of the turn are fractions of this, so changing it changes the speed and keeps
        /// the shape of the motion.
        /// </summary>
        private const float SPIN_SECONDS = 0.7f;

        // Shared by every runtime: complete once built, and animators only read it.
        public static readonly AnimationGraph Graph = BuildGraph();

        private static AnimationGraph BuildGraph()
        {
            AnimationGraph graph = new("SkinPreview");
            graph.AddTrigger(SkinsPage.SPIN_TRIGGER);
            // Both keys are zero, so this state holds the pivot at its starting angle for as long
            // as it loops.
            AnimationClip restClip = new(1f, loop: true, "SkinPreviewRest");
            restClip.AnimateEulerRotation(PIVOT).AddKey(0f, Vector3.Zero).AddKey(1f, Vector3.Zero);
            AnimationState rest = graph.AddState("Rest", restClip);
            graph.DefaultState = rest;

            // Keys a third of a turn apart, so each stretch turns the short way round.
            AnimationClip spinClip = new(SPIN_SECONDS, loop: false, "SkinPreviewSpin");
            // The keys fall at 0, about 0.23, about 0.47 and 0.7 seconds. The last angle, 360, is
            // the same orientation as the rest state's 0, so returning to rest causes no jump.
            spinClip.AnimateEulerRotation(PIVOT, KeyInterpolation.Smooth)
                .AddKey(0f, Vector3.Zero)
                .AddKey(SPIN_SECONDS / 3f, new Vector3(0f, 120f, 0f))
                .AddKey(SPIN_SECONDS * 2f / 3f, new Vector3(0f, 240f, 0f))
                .AddKey(SPIN_SECONDS, new Vector3(0f, 360f, 0f));
            AnimationState spin = graph.AddState("Spin", spinClip);
            // Leaves from any state, so the trigger works at rest and in the middle of a turn.
            AnimationTransition toSpin = graph.AddAnyStateTransition(spin).WhenTrigger(SkinsPage.SPIN_TRIGGER);
            // Lets a second trigger during a turn start the turn again from its first key.
            toSpin.CanTransitionToSelf = true;
            // Exit time is a fraction of the clip, so 1 means the whole turn plays before the
            // graph goes back to rest.
            spin.AddTransition(rest).ExitTime = 1f;
            return graph;
        }
    }
}
