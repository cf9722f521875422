using System;
using System.Threading.Tasks;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Content;

public static partial class InterfaceSprites
{
    // Every sprite the interface shows, each painted by its own worker task.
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
    /// Paints every sprite on worker threads (they are made once per process and never change),
    /// so that the level's interface finds them ready. Returns at once.
    /// </summary>
    public static void PaintInBackground()
    {
        for (int i = 0; i < _all.Length; i++)
        {
            Task.Run(_all[i]);
        }
    }
}
