using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Content;

/// <summary>What sets a boss apart from the others: its colours and its trim.</summary>
/// <param name="Name">Name of the boss, used in its objects' names.</param>
/// <param name="Skin">Colour of the body, arms and head.</param>
/// <param name="Dark">Colour of the legs, belt and brows.</param>
/// <param name="Accent">Colour of the glowing details (chest mark, mouth, trim).</param>
/// <param name="Eyes">Colour of the eyes.</param>
/// <param name="Trim">What the head wears.</param>
internal sealed record BossLook(string Name, Color Skin, Color Dark, Color Accent, Color Eyes, BossTrim Trim);
