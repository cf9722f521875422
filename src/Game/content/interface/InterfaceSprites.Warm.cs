using System.Threading.Tasks;

namespace Deepcrew.Game.Content;

public static partial class InterfaceSprites
{
    /// <summary>
    /// Paints every sprite on a worker thread (they are made once per process and never change),
    /// so that the level's interface finds them ready. Returns at once.
    /// </summary>
    public static void PaintInBackground() => Task.Run(PaintAll);

    private static void PaintAll()
    {
        _ = PanelShadow;
        _ = Bar;
        _ = Coin;
        _ = Block;
        _ = Key;
        _ = Gear;
        _ = SoundOn;
        _ = SoundOff;
        _ = HapticsOn;
        _ = HapticsOff;
        _ = Hand;
        _ = House;
        _ = SoundOnButton;
        _ = SoundOffButton;
        _ = HapticsOnButton;
        _ = HapticsOffButton;
        _ = Pickaxe;
        _ = Lightning;
        _ = CoinStack;
        _ = AdBadge;
        _ = Panel;
        _ = Disc;
        _ = Ring;
        _ = Arrow;
        _ = MoneyBill;
    }
}
