using System;
using System.Numerics;
using System.Threading;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Physics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Text;
using Deepcrew.Game.Level;

namespace Deepcrew.Game.Content;

/// <summary>
/// Builds the finish of a default column: a <see cref="FinishBoss"/> on the finish marker with
/// its bosses and effects, and above the marker the ladder of <see cref="FinishMultiplier"/>
/// rungs, from ×1.00 at the bottom to ×5.00 at the top, each a coloured plank between two rails
/// with its label beside the right rail, warmer colours higher up. The ladder is inactive until
/// the boss comes. The bonus column gets no finish: it is won by its own end or its timer.
/// </summary>
internal static class LadderBuilder
{
    /// <summary>Name of the finish's object in a column.</summary>
    public const string FINISH = "FinishBoss";

    /// <summary>Name of the ladder's object under the finish.</summary>
    public const string LADDER = "Multipliers";

    /// <summary>Height of the bottom rung above the finish marker, in world units.</summary>
    public const float FIRST_RUNG_HEIGHT = 2f;

    /// <summary>Height between two rungs, in world units.</summary>
    public const float RUNG_SPACING = 0.8f;

    /// <summary>The rungs' factors, bottom to top.</summary>
    public static readonly float[] Multipliers = { 1f, 1.5f, 2f, 2.5f, 3f, 4f, 5f };

    /// <summary>The rungs' colours, bottom to top: from a cool grey to a hot magenta.</summary>
    public static readonly Color[] Colors =
    {
        Color.FromHex(0x90A4AE),
        Color.FromHex(0x4FC3F7),
        Color.FromHex(0x66BB6A),
        Color.FromHex(0xD4E157),
        Color.FromHex(0xFFCA28),
        Color.FromHex(0xFF7043),
        Color.FromHex(0xEC407A),
    };

    private const float PLANK_Z = -1.25f;
    private const float RAIL_X = 1.85f;
    private const float LABEL_X = 2.55f;
    private static readonly Vector3 _triggerSize = new(2.6f, 0.5f, 2.6f);
    private static readonly Lazy<Mesh> _plank = new(BuildPlank, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> _rails = new(BuildRails, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Height of rung <paramref name="index"/> above the finish marker.</summary>
    public static float RungHeight(int index) => FIRST_RUNG_HEIGHT + (index * RUNG_SPACING);

    /// <summary>
    /// Adds the finish to the column template <paramref name="root"/> of <paramref name="theme"/>,
    /// on its finish marker; returns null (adding nothing) for the bonus column or a column
    /// without a finish marker.
    /// </summary>
    public static FinishBoss? AddFinish(SceneObject root, BlocksGroup column, BlockTheme theme)
    {
        if (theme.Bonus || column.lastBlock == null)
        {
            return null;
        }

        SceneObject finishObject = root.CreateChild(FINISH);
        finishObject.Transform.LocalPosition = column.lastBlock.Transform.LocalPosition;
        FinishBoss finish = finishObject.AddComponent<FinishBoss>();
        finish.bossInfos = BossModels.BuildGroups();
        finish.spawnParticle = BossEffects.Arrival(finishObject, "SpawnParticle");
        finish.hitParticle = BossEffects.Blow(finishObject, "HitParticle");

        SceneObject ladder = finishObject.CreateChild(LADDER);
        ladder.SetActive(false);
        SceneObject rails = ladder.CreateChild("Rails");
        AddRenderer(rails, _rails.Value, LevelMaterials.VertexLit);
        FinishMultiplier[] rungs = new FinishMultiplier[Multipliers.Length];
        for (int i = 0; i < Multipliers.Length; i++)
        {
            rungs[i] = AddRung(ladder, i);
        }

        finish.multipliersGroup = ladder;
        finish.minMultiplier = rungs[0];
        finish.maxMultiplier = rungs[^1];
        return finish;
    }

    private static FinishMultiplier AddRung(SceneObject ladder, int index)
    {
        float value = Multipliers[index];
        Color color = Colors[index];
        SceneObject rungObject = ladder.CreateChild("Multiplier_" + FinishMultiplier.FormatMultiplier(value));
        rungObject.Transform.LocalPosition = new Vector3(0f, RungHeight(index), 0f);
        FinishMultiplier rung = rungObject.AddComponent<FinishMultiplier>();
        rung.multiplier = value;
        rung.color = color;

        BoxCollider trigger = rungObject.AddComponent<BoxCollider>();
        trigger.Size = _triggerSize;
        trigger.IsTrigger = true;
        rung.collider = trigger;

        SceneObject plank = rungObject.CreateChild("Plank");
        plank.Transform.LocalPosition = new Vector3(0f, 0f, PLANK_Z);
        rung.meshRenderer = AddRenderer(plank, _plank.Value, LevelMaterials.VertexLit);

        SceneObject label = rungObject.CreateChild("Label");
        label.Transform.LocalPosition = new Vector3(LABEL_X, 0f, PLANK_Z + 0.3f);
        TextLabel3D text = label.AddComponent<TextLabel3D>();
        text.Size = 0.5f;
        text.Color = Color.Lerp(color, Color.White, 0.35f);
        text.OutlineColor = Color.FromHex(0x2A1A10);
        text.OutlineWidth = 0.12f;
        rung.multiplierDisplay = text;
        rung.UpdateMultiplierView();

        rung.particles = new[] { BossEffects.Confetti(rungObject, "Confetti", new Vector3(0f, 0.2f, PLANK_Z + 0.5f), color) };
        return rung;
    }

    // White, so that the rung's material gives it its colour; the darker studs read at any colour.
    private static Mesh BuildPlank()
    {
        ModelParts parts = new();
        float width = (RAIL_X * 2f) - 0.1f;
        parts.Box(new Vector3(width, 0.3f, 0.26f), Vector3.Zero, Color.White, 0.07f);
        parts.Box(new Vector3(width - 0.3f, 0.06f, 0.04f), new Vector3(0f, 0.06f, 0.14f), Color.FromHex(0xFFFFFF) * 0.88f, 0f);
        for (int s = -1; s <= 1; s += 2)
        {
            parts.Cylinder(0.06f, 0.06f, new Vector3(s * (width * 0.5f - 0.18f), 0f, 0.14f), Color.FromHex(0xB0B0B0), new Vector3(90f, 0f, 0f), 8);
        }

        return parts.Build("LadderRung");
    }

    private static Mesh BuildRails()
    {
        ModelParts parts = new();
        float bottom = FIRST_RUNG_HEIGHT - 0.7f;
        float top = RungHeight(Multipliers.Length - 1) + 0.6f;
        float height = top - bottom;
        Color wood = Color.FromHex(0x8D6E63);
        Color cap = Color.FromHex(0xFFC83D);
        for (int s = -1; s <= 1; s += 2)
        {
            Vector3 centre = new(s * RAIL_X, bottom + (height * 0.5f), PLANK_Z);
            parts.Box(new Vector3(0.2f, height, 0.22f), centre, wood, 0.05f);
            parts.Sphere(0.16f, new Vector3(s * RAIL_X, top + 0.08f, PLANK_Z), cap);
        }

        return parts.Build("LadderRails");
    }

    private static MeshRenderer AddRenderer(SceneObject target, Mesh mesh, Material material)
    {
        MeshRenderer renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }
}
