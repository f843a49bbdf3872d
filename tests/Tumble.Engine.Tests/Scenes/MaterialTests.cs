/*
 * Checks when a renderer uses the material it shares with others and when it uses a copy of its
 * own. OwnMaterial makes the copy on first use, Material gives the one in effect, and assigning
 * SharedMaterial discards the copy. The tests hang cube renderers on one shared blue material,
 * recolour some of them and check that neither the shared material nor the other renderers change.
 */
using Tumble.Engine.Core;
using Tumble.Engine.Scenes;

namespace Tumble.Engine.Tests.Scenes;

public class MaterialTests
{
    private static readonly Colour Blue = new(0.2f, 0.4f, 1f);
    private static readonly Colour Red = new(1f, 0.1f, 0.1f);

    private readonly Engine.Scenes.Scene scene = new();
    private readonly Material shared = new("tile", Blue);

    private MeshRenderer Tile() => scene.CreateNode("tile").AddRenderer(MeshKind.Cube, shared);

    [Fact]
    public void The_first_colour_change_gives_the_node_its_own_copy_and_the_shared_material_never_changes()
    {
        var painted = Tile();
        var plain = Tile();

        var own = painted.OwnMaterial();
        own.Color = Red;

        Assert.NotSame(shared, own);
        // A second call must return the same copy, or colours set through the first would be lost.
        Assert.Same(own, painted.OwnMaterial());
        Assert.Same(own, painted.Material);
        Assert.Equal(Red, painted.Material.Color);
        Assert.Equal(Blue, shared.Color);
        Assert.Same(shared, plain.Material);
        // Owning a copy does not replace the link to the shared material, which remains readable
        // beside it.
        Assert.Same(shared, painted.SharedMaterial);
    }

    [Fact]
    public void Assigning_a_material_drops_the_own_copy_and_old_instance_writes_stay_off_it()
    {
        var tile = Tile();
        var old = tile.OwnMaterial();
        var exit = new Material("exit", Red);

        // The old copy is cut loose here, so the write through the kept reference on the next line
        // reaches neither the renderer nor the new material.
        tile.SharedMaterial = exit;
        old.Color = Colour.White;

        Assert.Same(exit, tile.Material);
        Assert.Equal(Red, exit.Color);
        var fresh = tile.OwnMaterial();
        Assert.NotSame(old, fresh);
        // The new copy starts from the material now assigned, hence red and not the white written
        // to the old copy.
        Assert.Equal(Red, fresh.Color);
    }

    /// <summary>
    /// The copy keeps the shared link and takes over the red colour, but in a separate instance, so
    /// recolouring one later does not recolour the other.
    /// </summary>
    [Fact]
    public void A_copy_of_a_recoloured_template_gets_its_own_instance_not_the_template_one()
    {
        var template = Tile();
        template.OwnMaterial().Color = Red;

        var copy = scene.Instantiate(template.Node).Renderer!;

        Assert.Same(shared, copy.SharedMaterial);
        Assert.NotSame(template.Material, copy.Material);
        Assert.Equal(Red, copy.Material.Color);
    }

    [Fact]
    public void Named_colours_default_to_black_and_clones_are_independent()
    {
        // Nothing has set an emission colour yet, and an unset name reads as black instead of
        // failing.
        Assert.Equal(Colour.Black, shared.GetColor(Material.EmissionProperty));
        Assert.Equal(Blue, shared.GetColor(Material.ColorProperty));

        shared.SetColor(Material.EmissionProperty, Red * 0.2f);
        shared.SetColor("_Rim", Red);
        // Setting a name again replaces its value; the clone then changes the same name without
        // touching this one.
        shared.SetColor("_Rim", Blue);
        shared.SetColor(Material.ColorProperty, Colour.White);
        var clone = shared.Clone();
        clone.SetColor("_Rim", Colour.Black);
        clone.EmissionColor = Colour.Clear;

        Assert.Equal(Red * 0.2f, shared.EmissionColor);
        Assert.Equal(Blue, shared.GetColor("_Rim"));
        Assert.Equal(Colour.White, shared.Color);
        Assert.Equal(Colour.White, clone.Color);
        Assert.Equal(Colour.Black, clone.GetColor("_Rim"));
    }

    /// <summary>
    /// Alpha counts as well: 0.99 against 1 gives a squared distance of 1e-4, far over the
    /// threshold.
    /// </summary>
    public static TheoryData<Colour, bool> ColoursAgainstBlue => new()
    {
        { Blue, true },
        // 1e-6 per channel: squared sum 3e-12.
        { new Colour(0.200001f, 0.400001f, 0.999999f), true },
        // 2e-5 on one channel: 4e-10, over the threshold.
        { new Colour(0.20002f, 0.4f, 1f), false },
        { Blue with { A = 0.99f }, false },
        { Red, false },
    };

    [Theory]
    [MemberData(nameof(ColoursAgainstBlue))]
    public void Tile_states_read_from_material_colours_use_the_squared_distance_threshold(Colour colour, bool same)
    {
        var tile = Tile();
        tile.OwnMaterial().Color = colour;
        Assert.Equal(same, tile.Material.Color.SameAs(shared.Color));
    }
}
