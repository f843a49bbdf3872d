/*
 * Checks how ShadowCasters divides casters between the still board and the movers over a run of
 * frames. Each frame is cleared, filled from its text and sorted, and the two counts are joined
 * into one string for comparison. A caster that moves leaves the board and stays out at rest,
 * until a caster still on the board moves and the division is made anew.
 */
using System.Numerics;
using Tumble.Desktop.Rendering;
using Tumble.Engine.Core;
using Tumble.Engine.Scenes;

namespace Tumble.Desktop.Tests.Rendering;

public class ShadowCastersTests
{
    /// <summary>
    /// Frames of casters, each a list of "node:x" (nodes a to e, x their position; an 'r' suffix:
    /// that caster turned red instead), and per frame the board's and the others' counts:
    /// "still/moving".
    /// </summary>
    public static TheoryData<string, string[], string> Frames => new()
    {
        { "a board at rest is all still", ["a:0 b:1 c:2", "a:0 b:1 c:2"], "3/0 3/0" },
        { "a shape that rolls is taken out and stays out once it rests", ["a:0 b:1 c:2", "a:0 b:1 c:2.5", "a:0 b:1 c:3", "a:0 b:1 c:3"], "3/0 2/1 2/1 2/1" },
        { "a shape that rests and rolls again stays out", ["a:0 b:1 c:2", "a:0 b:1 c:3", "a:0 b:1 c:3", "a:0 b:1 c:4"], "3/0 2/1 2/1 2/1" },
        { "a board caster that starts to move joins the movers", ["a:0 b:1 c:2", "a:0 b:1 c:3", "a:0 b:1.5 c:4"], "3/0 2/1 1/2" },
        { "then a resting one goes back to the board", ["a:0 b:1 c:2", "a:0 b:1 c:3", "a:0 b:1 c:3", "a:0.5 b:1 c:3"], "3/0 2/1 2/1 2/1" },
        { "a mover that stops while another moves stays out", ["a:0 b:1 c:2", "a:0 b:1.5 c:2.5", "a:0 b:1.5 c:3"], "3/0 1/2 1/2" },
        { "a colour is no movement", ["a:0 b:1 c:2", "a:0 b:1r c:2"], "3/0 3/0" },
        { "casters that change their order in the frame have not moved", ["a:0 b:1 c:2", "c:2 a:0 b:1"], "3/0 3/0" },
        { "a new caster joins the board, one gone is forgotten", ["a:0 b:1 c:2", "a:0 b:1 c:3", "a:0 c:3 d:5", "a:0 c:3 d:5 e:6"], "3/0 2/1 2/1 3/1" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Casters_leave_the_board_when_they_move_and_come_back_when_a_board_caster_moves(string what, string[] frames, string expected)
    {
        var scene = new Scene();
        var nodes = "abcde".ToDictionary(name => name, name => scene.CreateNode(name.ToString()));
        // One instance serves the whole case, since movement is judged against earlier frames;
        // Clear must therefore not forget the earlier placements.
        var casters = new ShadowCasters();
        var counts = new List<string>();
        foreach (var frame in frames)
        {
            casters.Clear();
            foreach (var caster in frame.Split(' '))
            {
                var red = caster.EndsWith('r');
                // In "b:1r" this skips "b:" and drops the 'r', leaving 1.
                var x = float.Parse(caster[2..].TrimEnd('r'), System.Globalization.CultureInfo.InvariantCulture);
                casters.Add(nodes[caster[0]], Matrix4x4.CreateTranslation(x, 0.5f, 0f), red ? new Colour(1f, 0f, 0f) : Colour.White, Colour.Black);
            }
            // Comes after the frame's last Add, as Still and Moving are read from its result.
            casters.Sort();
            // Only counts are compared: when c rests and a moves off the board, c returns as a
            // leaves, and the count stays 2/1.
            counts.Add($"{casters.Still.Count}/{casters.Moving.Count}");
        }
        Assert.True(expected == string.Join(' ', counts), $"{what}: {string.Join(' ', counts)}");
    }
}
