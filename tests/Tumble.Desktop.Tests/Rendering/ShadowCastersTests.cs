using System.Numerics;
using Tumble.Desktop.Rendering;
using Tumble.Engine.Core;

namespace Tumble.Desktop.Tests.Rendering;

public class ShadowCastersTests
{
    /// <summary>
    /// Frames of casters, each frame a list of x positions (a 'r' suffix: that caster turned red
    /// instead), and per frame the still and moving counts: "still/moving".
    /// </summary>
    public static TheoryData<string, string[], string> Frames => new()
    {
        { "a board at rest is all still", ["0 1 2", "0 1 2"], "3/0 3/0" },
        { "a shape that rolls is taken out and put back once it rests", ["0 1 2", "0 1 2.5", "0 1 3", "0 1 3", "0 1 3"], "3/0 2/1 2/1 3/0 3/0" },
        { "a mover that stops for one drawn frame of a roll is put back", ["0 1 2", "0 1 3", "0 1 3", "0 1 4"], "3/0 2/1 3/0 2/1" },
        { "a still caster that starts to move joins the movers", ["0 1 2", "0 1 3", "0 1.5 4"], "3/0 2/1 1/2" },
        { "a mover that stops while another moves stays out", ["0 1 2", "0 1.5 2.5", "0 1.5 3"], "3/0 1/2 1/2" },
        { "a colour is no movement", ["0 1 2", "0 1r 2"], "3/0 3/0" },
        { "a change in the number of casters starts over", ["0 1 2", "0 1 3", "0 1 4 5"], "3/0 2/1 4/0" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Casters_are_still_or_moving_by_their_place_since_the_last_drawn_frame(string what, string[] frames, string expected)
    {
        var casters = new ShadowCasters();
        var counts = new List<string>();
        foreach (var frame in frames)
        {
            casters.All.Clear();
            foreach (var caster in frame.Split(' '))
            {
                var red = caster.EndsWith('r');
                var x = float.Parse(caster.TrimEnd('r'), System.Globalization.CultureInfo.InvariantCulture);
                casters.All.Add(Matrix4x4.CreateTranslation(x, 0.5f, 0f), red ? new Colour(1f, 0f, 0f) : Colour.White, Colour.Black);
            }
            casters.Sort();
            counts.Add($"{casters.Still.Count}/{casters.Moving.Count}");
        }
        Assert.True(expected == string.Join(' ', counts), $"{what}: {string.Join(' ', counts)}");
    }
}
