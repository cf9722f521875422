using System;
using System.Threading.Tasks;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Content;

public static partial class InterfaceSprites
{
    /// <summary>
    /// Worker threads the sprites are painted on: enough to have them ready well before the
    /// level is built, few enough to leave the other cores to the window and the first frames.
    /// </summary>
    public const int PAINTERS = 4;

    // Every sprite the interface shows.
    private static readonly Func<Sprite>[] _all =
    {
        static () => PanelShadow,
        static () => Bar,
        static () => Coin,
        static () => Block,
        static () => Key,
        static () => Gear,
        static () => SoundOn,
        static () => SoundOff,
        static () => HapticsOn,
        static () => HapticsOff,
        static () => Hand,
        static () => House,
        static () => SoundOnButton,
        static () => SoundOffButton,
        static () => HapticsOnButton,
        static () => HapticsOffButton,
        static () => Pickaxe,
        static () => Lightning,
        static () => CoinStack,
        static () => AdBadge,
        static () => Panel,
        static () => Disc,
        static () => Ring,
        static () => Arrow,
        static () => MoneyBill,
        static () => Needle,
        static () => Chest,
        static () => WheelZone(0),
        static () => WheelZone(1),
        static () => WheelZone(2),
        static () => WheelZone(3),
        static () => WheelZone(4),
        static () => Shirt,
        static () => Cross,
        static () => SkinSlot,
        static () => SkinSlotSelected,
        static () => PreviewFrame,
    };

    /// <summary>
    /// Paints every sprite on <see cref="PAINTERS"/> worker threads (they are made once per
    /// process and never change), so that the level's interface finds them ready. Returns at once.
    /// </summary>
    public static void PaintInBackground()
    {
        for (int painter = 0; painter < PAINTERS; painter++)
        {
            int first = painter;
            Task.Run(() =>
            {
                for (int i = first; i < _all.Length; i += PAINTERS)
                {
                    _ = _all[i]();
                }
            });
        }
    }
}
