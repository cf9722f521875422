/*
 * Assembles the scene template of one mining column from a BlockTheme and the art prepared for it.
 * Build creates the root, then the blocks from top to bottom, the keys, the explosive charge, the
 * finish platform and the background, and stores what the game needs later on the BlocksGroup.
 * Heights all come from BlockY, so blocks, keys and platform stay aligned. The key, charge and
 * platform meshes are made once and shared by all columns, so they must not be altered through one
 * of them.
 */
using System;
using System.Globalization;
using System.Numerics;
using System.Threading;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Physics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Text;
using Deepcrew.Game.Level;

namespace Deepcrew.Game.Content;

/// <summary>
/// Builds one column template from its theme:
/// <c>Column_Name / { Blocks / Block_0.., Keys / Key_1.., Tnt, LastBlock, Background }</c>.
/// Block i sits <see cref="BlockArt.SPACING"/> × i below the column's origin; each has its
/// whole mesh (with its crack overlay "CracksQuad" below it) and an inactive set of pieces with
/// rigid bodies. The finish platform sits one spacing below the last block.
/// </summary>
internal static class ColumnBuilder
{
    /// <summary>Name of the explosive charge's object in a column.</summary>
    public const string TNT = "Tnt";

    /// <summary>How far from the column's axis the keys hang.</summary>
    public const float KEY_OFFSET = 2.45f;

    private const float PIECE_MASS = 0.6f;

    // Made once, thread-safely, and never changed after: every runtime may draw it.
    private static readonly Lazy<Mesh> _keyMesh = new(PropMeshes.Key, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> _chargeMesh = new(PropMeshes.Charge, LazyThreadSafetyMode.ExecutionAndPublication);
    /// <summary>
    /// The platform goes through the hidden-face cut with BlockArt.Eyes as its viewpoints, so a
    /// view from elsewhere may show missing faces.
    /// </summary>
    private static readonly Lazy<Mesh> _finishMesh = new(static () => MeshFactory.WithoutFacesHiddenFrom(PropMeshes.FinishPlatform(), BlockArt.Eyes), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The column template of <paramref name="theme"/>.</summary>
    public static BlocksGroup Build(BlockTheme theme)
    {
        SceneObject root = SceneObject.CreateTemplate("Column_" + theme.Name);
        BlocksGroup column = root.AddComponent<BlocksGroup>();
        ColumnArt art = PreparedArt.ForColumn(theme);

        SceneObject blocks = root.CreateChild("Blocks");
        for (int i = 0; i < theme.ColumnLength; i++)
        {
            AddBlock(blocks, art, theme, i);
        }

        column.keys = AddKeys(root, theme);
        // The column gets no reference to the charge; the object is recognisable by its public
        // name TNT.
        AddCharge(root);
        column.lastBlock = AddFinish(root, theme.ColumnLength);
        column.bg = AddBackground(root, art, theme);
        // Must come after lastBlock is set: LadderBuilder.AddFinish places the boss at that
        // marker, and with a null marker it returns null and adds nothing.
        LadderBuilder.AddFinish(root, column, theme);
        return column;
    }

    /// <summary>The height of the centre of block <paramref name="index"/> in its column.</summary>
    public static float BlockY(int index) => -index * BlockArt.SPACING;

    /// <summary>The money multiplier of block <paramref name="index"/> of <paramref name="theme"/> (1 when it pays normally).</summary>
    public static float MultiplierOf(BlockTheme theme, int index)
    {
        // The first entry with this index wins, and a block without an entry pays 1.
        for (int i = 0; i < theme.RichBlocks.Length; i++)
        {
            if (theme.RichBlocks[i].Index == index)
            {
                return theme.RichBlocks[i].Multiplier;
            }
        }

        return 1f;
    }

    /// <summary>The multiplier's label text: "x1.5", "x2".</summary>
    public static string MultiplierText(float multiplier) => "x" + multiplier.ToString("0.##", CultureInfo.InvariantCulture);

    private static void AddBlock(SceneObject parent, ColumnArt column, BlockTheme theme, int index)
    {
        BlockArt art = column.Blocks;
        SceneObject blockObject = parent.CreateChild("Block_" + index);
        blockObject.Transform.LocalPosition = new Vector3(0f, BlockY(index), 0f);
        Block block = blockObject.AddComponent<Block>();
        float multiplier = MultiplierOf(theme, index);
        // Only a multiplier above 1 makes a block rich. An entry of 1 or less still sets
        // moneyMultiplier, but the block gets the plain look and count and no label.
        bool rich = multiplier > 1f;
        block.moneyMultiplier = multiplier;
        // The bonus is added to the plain count, not put in its place: with 2 per break and a
        // bonus of 3, a rich block adds 5.
        block.addBlocksCountForDestroy = rich ? theme.BlocksCountPerBreak + theme.RichBlocksCountBonus : theme.BlocksCountPerBreak;
        block.cracksColor = theme.CrackColor;
        block.explosionForce = 7f;

        SceneObject whole = blockObject.CreateChild("Whole");
        // Rich is tested first, so a rich block at index 0 gets the rich mesh instead of the
        // column's top mesh.
        Mesh mesh = rich ? column.Rich(index, multiplier) : index == 0 ? column.Top : art.Plain(index);
        AddRenderer(whole, mesh, rich ? LevelMaterials.Gleaming : art.Material);
        // The overlay is a child of the whole block, so hiding the whole block hides its cracks
        // too. Its name is a constant of ChangeMaterial and should be taken from there.
        SceneObject cracks = whole.CreateChild(ChangeMaterial.CRACKS_OBJECT_NAME);
        // The crack materials repeat down the column: with three of them, block 4 uses number 1.
        block.cracksMesh = AddRenderer(cracks, BlockArt.Slab, LevelMaterials.Cracks[index % LevelMaterials.Cracks.Length]);
        block.wholeBlocks = whole;
        if (rich)
        {
            SceneObject label = whole.CreateChild("Multiplier");
            // Puts the label 0.2 in front of the block's front face, so the block does not cover
            // it.
            label.Transform.LocalPosition = new Vector3(0f, 0.02f, (BlockArt.WIDTH * 0.5f) + 0.2f);
            TextLabel3D text = label.AddComponent<TextLabel3D>();
            text.Text = MultiplierText(multiplier);
            text.Size = 0.46f;
            text.Color = Color.Lerp(BlockArt.GemColor(multiplier), Color.White, 0.25f);
            text.OutlineColor = Color.FromHex(0x2A1A10);
            text.OutlineWidth = 0.12f;
        }

        SceneObject broken = blockObject.CreateChild("Broken");
        // Switched off before the pieces are added, so their bodies and colliders are created
        // under an inactive parent.
        broken.SetActive(false);
        int pieces = BlockArt.PIECES_ACROSS * BlockArt.PIECES_ACROSS * BlockArt.PIECES_UP;
        Vector3 size = BlockArt.PieceSize;
        // The number p picks both the piece's place and its mesh, so PieceCentre and Piece must
        // number the pieces alike.
        for (int p = 0; p < pieces; p++)
        {
            SceneObject piece = broken.CreateChild("Piece_" + p);
            piece.Transform.LocalPosition = BlockArt.PieceCentre(p);
            AddRenderer(piece, art.Piece(index, p), art.Material);

            // The body comes before its collider, so that when the pieces show the collider joins
            // the body at once instead of making a static body of its own that the body then takes apart.
            Rigidbody body = piece.AddComponent<Rigidbody>();
            // Kinematic bodies are not moved by forces or gravity, so the pieces keep their places
            // until this is cleared.
            body.IsKinematic = true;
            body.Mass = PIECE_MASS;
            piece.AddComponent<BoxCollider>().Size = size;
        }

        block.brokenBlocks = broken;
    }

    private static SceneObject AddKeys(SceneObject root, BlockTheme theme)
    {
        SceneObject keys = root.CreateChild("Keys");
        Material keyMaterial = LevelMaterials.Shiny("KeyGold", Color.FromHex(0xFFF1B8), 0.8f, new Color(0.12f, 0.09f, 0.02f, 1f));
        for (int i = 0; i < theme.KeyBlocks.Length; i++)
        {
            // An index outside the column moves to the nearest block: in a column of 12, 15
            // becomes 11 and -2 becomes 0. The column needs at least one block here, since Clamp
            // throws when its maximum is below its minimum.
            int blockIndex = Math.Clamp(theme.KeyBlocks[i], 0, theme.ColumnLength - 1);
            // Keys alternate sides in list order: Key_1 hangs at x +2.45, Key_2 at -2.45.
            float side = i % 2 == 0 ? 1f : -1f;
            SceneObject keyObject = keys.CreateChild("Key_" + (i + 1));
            keyObject.Transform.LocalPosition = new Vector3(side * KEY_OFFSET, BlockY(blockIndex) + 0.2f, 0.9f);
            Key key = keyObject.AddComponent<Key>();
            key.rotateSpeed = 50f;

            // The tilt sits on a child, apart from the rotation of the object that carries Key.
            SceneObject model = keyObject.CreateChild("Model");
            model.Transform.LocalEulerAngles = new Vector3(0f, 0f, side * 12f);
            AddRenderer(model, _keyMesh.Value, keyMaterial);
            LevelEffects.Glitter(keyObject, "Glitter", Color.FromHex(0xFFE27A));
            key.pickUpParticle = LevelEffects.KeySparkles(keyObject, "PickUp");

            // The trigger is a sibling of the key, not its child, so moving or hiding the key
            // object leaves the trigger as it is. The position is copied only once, and
            // KeyTouch.key is the link back.
            SceneObject touchObject = keys.CreateChild("Key_" + (i + 1) + "_Touch");
            touchObject.Transform.LocalPosition = keyObject.Transform.LocalPosition;
            BoxCollider collider = touchObject.AddComponent<BoxCollider>();
            collider.Size = new Vector3(0.9f, 1.2f, 0.9f);
            collider.IsTrigger = true;
            touchObject.AddComponent<KeyTouch>().key = key;
        }

        return keys;
    }

    private static void AddCharge(SceneObject root)
    {
        SceneObject charge = root.CreateChild(TNT);
        Tnt tnt = charge.AddComponent<Tnt>();
        // Relative to the charge's origin: half a block height down and 0.32 beyond the block's
        // front face. The explosion starts 0.5 above this point.
        Vector3 front = new(0.55f, -BlockArt.HEIGHT * 0.5f, (BlockArt.WIDTH * 0.5f) + 0.32f);
        SceneObject bundle = charge.CreateChild("Charge");
        bundle.Transform.LocalPosition = front;
        AddRenderer(bundle, _chargeMesh.Value, LevelMaterials.VertexLit);

        SceneObject flash = charge.CreateChild("Flash");
        // The flash box is 0.12 larger than a block on each axis, so it stands 0.06 outside every
        // face and encloses the block without sharing its surfaces.
        tnt.whiteBlock = AddRenderer(flash, MeshFactory.Box(new Vector3(BlockArt.WIDTH + 0.12f, BlockArt.HEIGHT + 0.12f, BlockArt.WIDTH + 0.12f), 0.16f, 2), LevelMaterials.NewFlash());
        tnt.explosionParticle = LevelEffects.Explosion(charge, "Explosion", front + new Vector3(0f, 0.5f, 0f));
        // The charge stays inactive in the template; its own local position is never set here,
        // only those of its children.
        charge.SetActive(false);
    }

    private static SceneObject AddFinish(SceneObject root, int blockCount)
    {
        SceneObject finish = root.CreateChild("LastBlock");
        // The block count serves as an index one past the last block: with 10 blocks the last is
        // at -9 spacings and the platform at -10.
        finish.Transform.LocalPosition = new Vector3(0f, BlockY(blockCount), 0f);
        AddRenderer(finish, _finishMesh.Value, LevelMaterials.Glossy);
        return finish;
    }

    private static SceneObject AddBackground(SceneObject root, ColumnArt art, BlockTheme theme)
    {
        SceneObject background = root.CreateChild("Background");
        Mesh[] sections = art.Wall(theme);
        for (int i = 0; i < sections.Length; i++)
        {
            AddRenderer(background.CreateChild("Wall_" + i), sections[i], LevelMaterials.VertexLit);
        }

        // Glowing parts are separate meshes because they need another material than the wall. An
        // empty array simply adds no objects.
        Mesh[] glow = art.Glow(theme);
        for (int i = 0; i < glow.Length; i++)
        {
            AddRenderer(background.CreateChild("Glow_" + i), glow[i], LevelMaterials.Bright);
        }
        // The theme's sky colours travel with the background object, which Build stores as
        // column.bg.
        LevelAmbience ambience = background.AddComponent<LevelAmbience>();
        ambience.skyTop = theme.SkyTop;
        ambience.skyHorizon = theme.SkyHorizon;
        ambience.skyBottom = theme.SkyBottom;
        return background;
    }

    /// <summary>
    /// Returns the renderer because some callers keep it: AddBlock as cracksMesh and AddCharge as
    /// whiteBlock.
    /// </summary>
    private static MeshRenderer AddRenderer(SceneObject target, Mesh mesh, Material material)
    {
        MeshRenderer renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }
}
