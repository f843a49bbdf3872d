using System.Numerics;
using Tumble.Desktop.Rendering;
using Tumble.Engine.Scenes;

namespace Tumble.Desktop.Tests.Rendering;

public class BakedShadowTests
{
    /// <summary>
    /// Frames, each "view places board" (the view's number, the still surfaces' x positions
    /// joined by commas, the board map's drawings) and "part" for a frame that draws only a part
    /// of the window, and per frame how the still shadow is found: looked up, baked now and
    /// read, or read from the picture made before.
    /// </summary>
    public static TheoryData<string, string[], string> Frames => new()
    {
        { "the first frame looks up, the next makes the picture, then it is read", ["1 0,1 1", "1 0,1 1", "1 0,1 1"], "look bake read" },
        { "a moving view looks up every frame", ["1 0,1 1", "2 0,1 1", "3 0,1 1"], "look look look" },
        { "once the view stops the picture is made again", ["1 0,1 1", "1 0,1 1", "2 0,1 1", "2 0,1 1", "2 0,1 1"], "look bake look bake read" },
        { "a redrawn board map makes it again", ["1 0,1 1", "1 0,1 1", "1 0,1 2", "1 0,1 2"], "look bake bake read" },
        { "a surface that starts to stand still or to move makes it again", ["1 0,1 1", "1 0,1 1", "1 0 1", "1 0 1", "1 0,2 1"], "look bake bake read bake" },
        { "the view coming back to the picture's reads it", ["1 0,1 1", "1 0,1 1", "2 0,1 1", "1 0,1 1"], "look bake look read" },
        { "a part of the window drawn again reads the picture but never makes it", ["1 0,1 1", "1 0,1 1 part", "1 0,1 1", "1 0,1 1 part", "1 0 1 part", "1 0 1"], "look look bake read look bake" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void The_picture_is_made_while_the_view_holds_and_read_while_what_it_was_made_from_holds(string what, string[] frames, string expected)
    {
        using var baked = new BakedShadow();
        var seen = new List<string>();
        foreach (var frame in frames)
        {
            var fields = frame.Split(' ');
            var places = baked.Begin();
            foreach (var x in fields[1].Split(','))
                places.AddPlace(Matrix4x4.CreateTranslation(float.Parse(x, System.Globalization.CultureInfo.InvariantCulture), 0.5f, 0f));
            var view = Matrix4x4.CreateTranslation(int.Parse(fields[0], System.Globalization.CultureInfo.InvariantCulture), 0f, 0f);
            baked.Decide(view, 540, 960, int.Parse(fields[2], System.Globalization.CultureInfo.InvariantCulture), whole: fields.Length < 4);
            seen.Add(baked.Due ? "bake" : baked.Ready ? "read" : "look");
        }
        Assert.True(expected == string.Join(' ', seen), $"{what}: {string.Join(' ', seen)}");
    }

    /// <summary>
    /// Frames of renderers, each a list of "node:x" (nodes a to d, x their position), and per
    /// frame which moved: 'm' moved, '.' not.
    /// </summary>
    public static TheoryData<string, string[], string> Movements => new()
    {
        { "the first frame counts every renderer as moved", ["a:0 b:1"], "mm" },
        { "a renderer in the same place has not moved", ["a:0 b:1", "a:0 b:1"], "mm .." },
        { "one that changed place has", ["a:0 b:1 c:2", "a:0 b:1.5 c:2", "a:0 b:1.5 c:2"], "mmm .m. ..." },
        { "one that comes is new, the others stay", ["a:0 b:1", "a:0 c:5 b:1", "a:0 c:5 b:1"], "mm .m. ..." },
        { "one that goes leaves the others", ["a:0 b:1 c:2", "a:0 c:2", "a:0 b:1 c:2"], "mmm .. .m." },
        { "another node in the same place has moved there", ["a:0 b:1", "a:0 c:1"], "mm .m" },
    };

    [Theory]
    [MemberData(nameof(Movements))]
    public void Renderers_moved_when_their_matrix_differs_from_the_last_frames_at_their_place_in_the_frame(string what, string[] frames, string expected)
    {
        var scene = new Scene();
        var nodes = "abcd".ToDictionary(name => name, name => scene.CreateNode(name.ToString()));
        var movement = new Movement();
        var seen = new List<string>();
        foreach (var frame in frames)
        {
            movement.Begin();
            seen.Add(string.Concat(frame.Split(' ').Select(entry =>
            {
                var x = float.Parse(entry[2..], System.Globalization.CultureInfo.InvariantCulture);
                return movement.Moved(nodes[entry[0]], Matrix4x4.CreateTranslation(x, 0f, 0f)) ? 'm' : '.';
            })));
            movement.End();
        }
        Assert.True(expected == string.Join(' ', seen), $"{what}: {string.Join(' ', seen)}");
    }
}
