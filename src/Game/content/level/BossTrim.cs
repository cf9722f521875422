namespace Deepcrew.Game.Content;

/// <summary>What a boss's head wears.</summary>
internal enum BossTrim
{
    /// <summary>Tufts of moss on the head and shoulders.</summary>
    Moss = 0,

    /// <summary>A gold crown.</summary>
    Crown = 1,

    /// <summary>Crystals growing out of the head and back.</summary>
    Crystals = 2,

    /// <summary>Two curved horns.</summary>
    Horns = 3,
}
