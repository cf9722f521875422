using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;

namespace Deepcrew.Game.Screens;

/// <summary>
/// The driver of the level's interface canvas, on the canvas's own object. It knows the
/// canvas's rectangle, the earned-money pop-ups and the tool labels, which it creates from
/// a template under <see cref="toolsViewContainer"/>. It is reached through the level manager;
/// it is not a singleton of its own.
/// </summary>
public sealed partial class UIManger : Component
{
    /// <summary>The pop-up announcing an interstitial advertisement (switched by the ad placements); may be null.</summary>
    public SceneObject? InterstitialAdPopup;

    /// <summary>The earned-money pop-ups and money sprites.</summary>
    public EarnedMoneyViewController? earnedMoneyViewController;

    /// <summary>The template every tool label is copied from.</summary>
    public ToolUIView? toolViewTemplate;

    /// <summary>The parent of the tool labels; the canvas itself when left null.</summary>
    public Transform? toolsViewContainer;

    /// <summary>The canvas's own rectangle, set when the component is created (null on a plain transform).</summary>
    public RectTransform? CanvasRectTransform { get; private set; }

    /// <summary>See <see cref="earnedMoneyViewController"/>.</summary>
    public EarnedMoneyViewController? EarnedMoneyViewController => earnedMoneyViewController;

    /// <summary>
    /// Creates the label of <paramref name="tool"/>: a copy of <see cref="toolViewTemplate"/>
    /// under <see cref="toolsViewContainer"/>, set up to follow the tool. Returns null, with a
    /// warning, when there is no template or no tool.
    /// </summary>
    public ToolUIView? SpawnToolView(Tool? tool)
    {
        if (toolViewTemplate == null || toolViewTemplate.IsDestroyed || !IsAlive(tool))
        {
            Log.Warning(Name + ": no tool label can be made (template or tool missing).");
            return null;
        }

        Transform parent = IsAlive(toolsViewContainer) ? toolsViewContainer : Transform;
        ToolUIView view = SceneObject.Instantiate(toolViewTemplate, parent);
        view.SceneObject.Name = tool.Name + " Label";
        view.Setup(tool);
        return view;
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        CanvasRectTransform = Transform as RectTransform;
        CreatePages();
    }

    /// <inheritdoc/>
    protected override void OnStart() => StartPages();

    /// <inheritdoc/>
    protected override void OnDestroy() => DestroyPages();

    /// <summary>Hands every page below the canvas to this switcher, when the game has pages.</summary>
    partial void CreatePages();

    /// <summary>Opens the level's first page and follows the win, when the game has pages.</summary>
    partial void StartPages();

    /// <summary>Lets go of the level's events, when the game has pages.</summary>
    partial void DestroyPages();
}
