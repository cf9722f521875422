/*
 * Builds a settings panel with its button and a folding row of two switches, then works it by
 * screen taps alone. It checks that a tap reaches a switch only while the row is unfolded, and
 * that a switch changes both the live state and the stored setting. The tap points are worked out
 * from the layout numbers, so sizes, spacing and positions must be changed together with them.
 */
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Text;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Tests.Core.Audio;
using QuickPrototyping.UI;
using Xunit;

namespace Deepcrew.Game.Tests.UI;

public sealed class SettingsPanelTogglesTests
{
    /// <summary>
    /// The Image gets its "on" picture before ImageSpriteToggle is added with the "off" one. The
    /// component under test comes last, when the Toggle and the icon it works with are in place.
    /// </summary>
    private static RectTransform Switch<T>(RectTransform row, string name) where T : Component, new()
    {
        RectTransform rect = ScreenTaps.Box(row, name, new Vector2(120f));
        rect.SceneObject.AddComponent<Image>().Sprite = UiBuild.Picture(name + "On");
        rect.SceneObject.AddComponent<ImageSpriteToggle>().OffToggleSprite = UiBuild.Picture(name + "Off");
        rect.SceneObject.AddComponent<Toggle>();
        rect.SceneObject.AddComponent<T>();
        return rect;
    }

    [Fact]
    public void TheUnfoldedRow_HoldsTheSoundAndHapticsSwitches_WhichSaveTheirStates_AndFoldedTheyTakeNoTap()
    {
        using AudioFixture audio = new();
        new SceneObject("TapticManager").AddComponent<TapticManager>();
        RectTransform canvas = ScreenTaps.Canvas();
        RectTransform panelRect = ScreenTaps.Box(canvas, "Settings", new Vector2(600f, 140f));
        CanvasGroup group = panelRect.SceneObject.AddComponent<CanvasGroup>();
        RectTransform buttonRect = ScreenTaps.Box(panelRect, "Settings Button", new Vector2(120f), new Vector2(-230f, 0f));
        buttonRect.SceneObject.AddComponent<Image>();
        Button button = buttonRect.SceneObject.AddComponent<Button>();
        RectTransform rowRect = ScreenTaps.Box(panelRect, "Row", new Vector2(260f, 120f), new Vector2(-150f, 0f));
        // With the pivot on the left edge, the row starts at canvas x 540 - 150 = 390 and unfolds
        // to the right. Its width of 260 just holds two switches of 120 and the spacing of 20.
        rowRect.Pivot = new Vector2(0f, 0.5f);
        HorizontalLayoutRow row = rowRect.SceneObject.AddComponent<HorizontalLayoutRow>();
        row.Spacing = 20f;
        row.ChildAlignment = Alignment.MiddleLeft;
        RectTransform sound = Switch<SoundToggleButton>(rowRect, "Sound");
        RectTransform haptics = Switch<TapticToggleButton>(rowRect, "Haptics");
        // Kept inactive until the row and the input group are assigned, so enabling finds both.
        panelRect.SceneObject.SetActive(false);
        SettingsPanel panel = panelRect.SceneObject.AddComponent<SettingsPanel>();
        panel.HorizontalLayout = row;
        panel.InputGroup = group;
        panelRect.SceneObject.SetActive(true);
        button.AddClickListener(panel, static p => p.OpenClosePanel());
        audio.Scene.StepFrames(2);

        // Where the sound switch will stand once unfolded (canvas x 390 + 60, y 960).
        Vector2 soundOnScreen = ScreenTaps.Screen(new Vector2(450f, 960f));
        // The second switch is centred at 390 + 120 + 20 + 60 = 590.
        Vector2 hapticsOnScreen = ScreenTaps.Screen(new Vector2(590f, 960f));
        // The row is still folded, so a tap where the switch will be must leave the sound on.
        ScreenTaps.Tap(audio.Scene, soundOnScreen);
        Assert.False(audio.Master.Mute);

        ScreenTaps.Tap(audio.Scene, ScreenTaps.Screen(new Vector2(540f - 230f, 960f)));
        audio.Scene.StepSeconds(0.3f);
        Assert.True(panel.IsOpen);
        Assert.True(sound.ContainsScreenPoint(soundOnScreen));
        Assert.True(haptics.ContainsScreenPoint(hapticsOnScreen));

        ScreenTaps.Tap(audio.Scene, soundOnScreen);
        Assert.True(audio.Master.Mute);
        // The default of -1 tells a setting that was never saved from a saved 0 or 1.
        Assert.Equal(1, audio.Store.GetInt("AudioMasterMuted", -1));

        ScreenTaps.Tap(audio.Scene, hapticsOnScreen);
        Assert.False(TapticManager.Instance!.Enabled);
        // The two settings run in opposite senses: the sound switch stores 1 for muted, the
        // haptics switch 0 for off.
        Assert.Equal(0, audio.Store.GetInt("TapticEnabled", -1));

        ScreenTaps.Tap(audio.Scene, ScreenTaps.Screen(new Vector2(540f - 230f, 960f)));
        audio.Scene.StepSeconds(0.3f);
        Assert.False(panel.IsOpen);
        ScreenTaps.Tap(audio.Scene, soundOnScreen);
        // Still muted, so the tap on the folded row did not flip the switch back.
        Assert.True(audio.Master.Mute);
    }
}
