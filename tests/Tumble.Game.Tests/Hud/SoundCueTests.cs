/*
 * Checks which sound each action of play asks for, and that the sound setting silences it. The
 * play tests work on a small board from MergeThenExit, the others on a GameFixture; in both, the
 * fixture's audio records the ids of the clips played, in order, and the tests compare that list.
 * Because the record also collects sounds from the preparation, ClearPlayed has to come after any
 * preparing roll and before the action under test.
 */
using Tumble.Game.Hud;
using Tumble.Game.Tests.Game;
using Tumble.Game.Tests.Play;
using Tumble.Puzzle.Rules;
using static Tumble.Game.Tests.Game.GameFixture;

namespace Tumble.Game.Tests.Hud;

/// <summary>The sound manager's cues, the setting that silences them, and where the play calls them.</summary>
public sealed class SoundCueTests
{
    /// <summary>
    /// A row of four: the first roll to +x brings in the piece, the second stands the shape on the
    /// exit at the far end and wins.
    /// </summary>
    private static PlayBoard MergeThenExit() =>
        PlayBoard.Start(Board(4, 1), [Block(0.5f, 0.5f)], [Block(2.5f, 0.5f)], [PlayBoard.Tile(3.5f, 0.5f)], "Exit");

    /// <summary>
    /// Each action yields two rows: with the sound on it expects its clips in this order, with the
    /// sound off an empty list. The refused roll and the sound switch expect silence in both.
    /// </summary>
    public static TheoryData<string, bool, string[]> Plays()
    {
        (string Action, string[] Clips)[] cases =
        [
            ("roll", ["roll", "merge"]),
            ("refused roll", []),
            ("winning roll", ["roll", "exit"]),
            ("undo step", ["roll"]),
            ("reset", ["click"]),
            ("previous level", ["click"]),
            ("next level", ["click"]),
            ("menu button", ["click"]),
            ("sound switch", []),
            ("pack menu", ["click"]),
            ("pack button", ["click"]),
            ("pack menu back", ["click"]),
        ];
        var data = new TheoryData<string, bool, string[]>();
        foreach (var (action, clips) in cases)
        {
            data.Add(action, true, clips);
            data.Add(action, false, []);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void Play_calls_its_cues_and_none_sounds_with_the_sound_off(string action, bool soundOn, string[] clips)
    {
        using var board = MergeThenExit();
        var game = board.Game;
        var audio = board.Fixture.Audio;
        // These two need a roll behind them: the next roll forward then reaches the exit, and the
        // undo has a step to take back.
        if (action is "winning roll" or "undo step")
            Assert.True(board.Roll(RollDirection.ZFWD));
        // Set only after the preparing roll, whose own clips are then cleared, so the record
        // starts empty at the action.
        board.Fixture.Player.SETTINGS_SOUND = soundOn;
        audio.ClearPlayed();

        // An action without a case here does nothing at all, so a new row in Plays needs a
        // matching case; one that expects silence would otherwise pass untested.
        switch (action)
        {
            case "roll" or "winning roll":
                Assert.True(game.RollBlocks(RollDirection.ZFWD, true));
                // Gives the roll 20 frames to land, since the merge or exit clip comes after the
                // roll clip.
                board.Frames(20);
                break;
            case "refused roll":
                Assert.False(board.Roll(RollDirection.ZBWD));
                break;
            case "undo step":
                board.TapUndo();
                break;
            case "reset":
                game.ResetLevel();
                break;
            case "previous level":
                game.PrevLevel();
                break;
            case "next level":
                game.NextLevel();
                break;
            case "menu button":
                game.OnMenuButtonClick();
                break;
            case "sound switch":
                game.OnSoundButtonClick();
                break;
            case "pack menu":
                game.OnModeSelectButtonClick();
                break;
            case "pack button":
                game.OnAdvancedButtonClick();
                break;
            case "pack menu back":
                game.OnModeSelectBackButtonClick();
                break;
        }

        Assert.Equal(clips, audio.Played);
    }

    [Fact]
    public void The_sound_switch_silences_the_next_cues_and_brings_them_back_without_a_sound_of_its_own()
    {
        using var board = MergeThenExit();
        var game = board.Game;
        var audio = board.Fixture.Audio;
        audio.ClearPlayed();

        // The board starts with the sound on, so this first click turns it off, and the menu click
        // and the roll that follow must leave no record.
        game.OnSoundButtonClick();
        game.OnMenuButtonClick();
        Assert.True(board.Roll(RollDirection.ZFWD));
        Assert.Empty(audio.Played);
        game.OnSoundButtonClick();
        game.OnMenuButtonClick();

        // A single click from the second menu press. The switch itself stays silent both when it
        // turns the sound off and when it turns it on.
        Assert.Equal(["click"], audio.Played);
    }

    public static TheoryData<string, string> Cues() => new()
    {
        { nameof(SoundManager.PlayClickSound), "click" },
        { nameof(SoundManager.PlayRollSound), "roll" },
        { nameof(SoundManager.PlayMergeSound), "merge" },
        { nameof(SoundManager.PlayExitSound), "exit" },
        { nameof(SoundManager.PlayProgressDone), "progressDone" },
        { nameof(SoundManager.PlayCoinSound), "coin" },
        { nameof(SoundManager.PlayGetRewardSound), "reward" },
    };

    [Theory]
    [MemberData(nameof(Cues))]
    public void Each_cue_plays_its_own_source_while_the_setting_is_on(string cue, string clip)
    {
        using var fixture = new GameFixture().WithPacks();
        fixture.Game.Start();
        // The cue is looked up by name, which works for a public method without overloads; the
        // null passed to Invoke below stands for no arguments.
        var play = typeof(SoundManager).GetMethod(cue)!;

        // The first call is made with the sound off and must leave nothing. The two after it must
        // each play, so exactly two clips are expected, not one or three.
        fixture.Player.SETTINGS_SOUND = false;
        play.Invoke(fixture.Sound, null);
        fixture.Player.SETTINGS_SOUND = true;
        play.Invoke(fixture.Sound, null);
        play.Invoke(fixture.Sound, null);

        Assert.Equal([clip, clip], fixture.Audio.Played);
    }

    [Fact]
    public void The_fireworks_cue_tosses_a_coin_between_its_two_sounds_only_when_the_sound_is_on()
    {
        using var fixture = new GameFixture().WithPacks();
        fixture.Game.Start();
        fixture.Random.Seed(9);
        // Reads the twelve values the cue will draw, and then the one after them, which serves as
        // a mark for where the stream should stand at the end.
        var tosses = Enumerable.Range(0, 12).Select(_ => fixture.Random.Value).ToList();
        var next = fixture.Random.Value;

        fixture.Random.Seed(9);
        // A silent cue comes before the tosses as well as after them. If this one drew a number,
        // every later toss would shift by one against the prediction.
        fixture.Player.SETTINGS_SOUND = false;
        fixture.Sound.PlayFireworksSound();
        fixture.Player.SETTINGS_SOUND = true;
        for (var i = 0; i < tosses.Count; i++)
            fixture.Sound.PlayFireworksSound();
        fixture.Player.SETTINGS_SOUND = false;
        fixture.Sound.PlayFireworksSound();

        // Above 0.5 plays the first sound; exactly 0.5 or less plays the second.
        Assert.Equal(tosses.Select(r => r > 0.5f ? "fireworks1" : "fireworks2"), fixture.Audio.Played);
        // Guards the choice of seed: if all twelve tosses fell on one side, the comparison above
        // would say nothing about the other sound.
        Assert.Contains("fireworks1", fixture.Audio.Played);
        Assert.Contains("fireworks2", fixture.Audio.Played);
        // The silent cues drew nothing: the stream goes on where the tosses left it.
        Assert.Equal(next, fixture.Random.Value);
    }

    [Fact]
    public void The_sources_are_one_per_cue_with_the_hosts_clip_ids()
    {
        using var fixture = new GameFixture();
        // The comparison covers order as well as content, so adding, renaming or moving a source
        // in All means changing this list too.
        Assert.Equal(
            ["click", "roll", "merge", "exit", "fireworks1", "fireworks2", "progressDone", "coin", "reward"],
            fixture.Sounds.All.Select(s => s.ClipId));

        // Plays the source itself, without the sound manager, to show that its clip id is what
        // reaches the audio host.
        fixture.Sounds.CoinSound.Play();
        Assert.Equal(["coin"], fixture.Audio.Played);
    }
}
