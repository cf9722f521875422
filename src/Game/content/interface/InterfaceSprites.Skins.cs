using System;
using System.Threading;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Content;

// The skins overlay's pictures: the HUD button's shirt, the close cross, the slots' two
// backgrounds and the frame around the preview's window.
public static partial class InterfaceSprites
{
    private const int SLOT_SIZE = 96;
    private const int SLOT_RADIUS = 30;
    private const int FRAME_SIZE = 96;
    private const int FRAME_RADIUS = 34;

    private static readonly Lazy<Sprite> _shirt = new(MakeShirt, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> _cross = new(MakeCross, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> _skinSlot = new(static () => MakeSlot(Color.FromHex(0xFFF8E1), Color.FromHex(0xBCAAA4), 5f, "SkinSlot"), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> _skinSlotSelected = new(static () => MakeSlot(Color.FromHex(0xDCEDC8), Color.FromHex(0x43A047), 11f, "SkinSlotSelected"), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> _previewFrame = new(MakePreviewFrame, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A white shirt on nothing, for the button that opens the skins overlay.</summary>
    public static Sprite Shirt => _shirt.Value;

    /// <summary>A white cross, for a close button.</summary>
    public static Sprite Cross => _cross.Value;

    /// <summary>A pale rounded tile with a soft brown edge: a skin slot whose skin is not worn. Sliced.</summary>
    public static Sprite SkinSlot => _skinSlot.Value;

    /// <summary>A pale green tile with a thick green edge: the slot of the worn skin. Sliced.</summary>
    public static Sprite SkinSlotSelected => _skinSlotSelected.Value;

    /// <summary>A white rounded frame, empty inside, for the window over the skins preview. Sliced.</summary>
    public static Sprite PreviewFrame => _previewFrame.Value;

    private static Sprite MakeShirt()
    {
        SpritePainter.Shape shirt = static (x, y) =>
        {
            float body = SpritePainter.Box(x, y, 64f, 76f, 28f, 36f, 6f);
            float left = SpritePainter.Capsule(x, y, 40f, 40f, 16f, 62f, 10f);
            float right = SpritePainter.Capsule(x, y, 88f, 40f, 112f, 62f, 10f);
            float shoulders = SpritePainter.Box(x, y, 64f, 42f, 30f, 12f, 8f);
            float neck = SpritePainter.Circle(x, y, 64f, 28f, 12f);
            return MathF.Max(MathF.Min(MathF.Min(body, shoulders), MathF.Min(left, right)), -neck);
        };
        return new SpritePainter(ICON_SIZE, ICON_SIZE)
            .Fill(shirt, _white)
            .ToSprite("Shirt");
    }

    private static Sprite MakeCross()
    {
        return new SpritePainter(ICON_SIZE, ICON_SIZE)
            .Fill(static (x, y) => MathF.Min(SpritePainter.Capsule(x, y, 32f, 32f, 96f, 96f, 11f), SpritePainter.Capsule(x, y, 96f, 32f, 32f, 96f, 11f)), _white)
            .ToSprite("Cross");
    }

    private static Sprite MakeSlot(Color body, Color edge, float edgeWidth, string name)
    {
        const float half = SLOT_SIZE * 0.5f;
        return new SpritePainter(SLOT_SIZE, SLOT_SIZE)
            .Fill(static (x, y) => SpritePainter.Box(x, y, half, half, half - 1f, half - 1f, SLOT_RADIUS), edge)
            .Fill((x, y) => SpritePainter.Box(x, y, half, half, half - 1f - edgeWidth, half - 1f - edgeWidth, SLOT_RADIUS - edgeWidth), body)
            .ToSprite(name, new SpriteBorder(SLOT_RADIUS + 4));
    }

    private static Sprite MakePreviewFrame()
    {
        const float half = FRAME_SIZE * 0.5f;
        return new SpritePainter(FRAME_SIZE, FRAME_SIZE)
            .Fill(static (x, y) => MathF.Abs(SpritePainter.Box(x, y, half, half, half - 6f, half - 6f, FRAME_RADIUS)) - 5f, _white)
            .ToSprite("PreviewFrame", new SpriteBorder(FRAME_RADIUS + 8));
    }
}
