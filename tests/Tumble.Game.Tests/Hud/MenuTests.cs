/*
 * Drives the HUD's menus through clicks, key taps and timed scripts, and checks what they leave on
 * screen, in the game state and in the stored settings. Each test builds its own HudSession, which
 * can be handed stored values before the game starts, so no test depends on another. Click and Tap
 * send one input, Play runs a script whose lines carry a frame number after the @, counted from
 * the start of that call, and Settle lets a roll finish before the next step. Most expectations
 * rest on the first level: a strip of three tiles that two rolls to the right win.
 */
using System.Globalization;
using Tumble.Engine.Input;
using Tumble.Game.Content;
using Tumble.Game.Controller;

namespace Tumble.Game.Tests.Hud;

public sealed class MenuTests
{
    [Fact]
    public void The_menu_button_shows_and_hides_only_the_switches_which_show_the_stored_settings()
    {
        // Only the sound is stored, as 0. The vibration has no stored value and must still show as
        // on, so the two pictures below tell a stored setting from a default one.
        using var hud = new HudSession(("_settingsSound", 0));
        // Hidden by hand so that the two arrows differ. If the menu button touched the arrows,
        // either opening or closing it would bring this one back or hide the other.
        hud.Node("nextButton").SetActive(false);

        hud.Click("menuButton");
        Assert.True(hud.Game.showMenu);
        Assert.True(hud.Shown("soundButton") && hud.Shown("vibrationButton"));
        Assert.Equal(Pictures.SoundOff, hud.Node("soundButton").Image!.Picture);
        Assert.Equal(Pictures.VibrationOn, hud.Node("vibrationButton").Image!.Picture);
        Assert.True(hud.Shown("prevButton"));
        Assert.False(hud.Shown("nextButton"));

        hud.Click("menuButton");
        Assert.False(hud.Game.showMenu);
        Assert.False(hud.Shown("soundButton") || hud.Shown("vibrationButton"));
        Assert.True(hud.Shown("prevButton"));
        Assert.False(hud.Shown("nextButton"));
    }

    [Theory]
    [InlineData(0)]
    // The second roll wins the level: the completion closes the menu just the same.
    [InlineData(1)]
    public void A_roll_completed_with_the_menu_open_closes_it_at_once_and_the_level_arrows_with_it(int rollsBefore)
    {
        using var hud = new HudSession();
        // The strip is won by the second roll, so rollsBefore 0 tests an ordinary landing and 1 a
        // winning one.
        for (var i = 0; i < rollsBefore; i++)
        {
            hud.Tap(Key.Right);
            hud.Settle();
        }
        Assert.True(hud.Shown("prevButton") && hud.Shown("nextButton"));

        hud.Click("menuButton");
        // The tap is not followed by Settle, because the checks below must see the landing itself
        // and not the state after the bounce.
        hud.Play("@0 tap Right\n");
        // Steps on in small plays until the history grows, which marks the landing. The limit of
        // 60 ends the loop if the roll never lands, and the count check after it then fails.
        for (var i = 0; i < 60 && hud.Game.history.Count == rollsBefore; i++)
            hud.Play("@0 cursor 0 0\n");

        // The frame the roll lands in: the bounce has only begun, the menu is already gone.
        Assert.Equal(rollsBefore + 1, hud.Game.history.Count);
        Assert.False(hud.Game.ready);
        Assert.False(hud.Game.showMenu);
        foreach (var name in (string[])["soundButton", "vibrationButton", "prevButton", "nextButton"])
            Assert.False(hud.Shown(name), name);
    }

    [Fact]
    public void Opening_the_pack_menu_ends_a_rewind_after_the_step_under_way()
    {
        using var hud = new HudSession();
        // Right and left over the strip paint two of its three tiles again and again: no win.
        for (var i = 0; i < 6; i++)
        {
            // Even turns go right and odd ones left, so the six rolls end where they began and
            // leave six entries to rewind.
            hud.Tap(i % 2 == 0 ? Key.Right : Key.Left);
            hud.Settle();
        }

        // Z is held from frame 0 and the menu opens at frame 5, while the first step back is still
        // turning. The key goes up under the menu, and the long wait until frame 100 would let a
        // rewind that had not ended take further steps.
        hud.Play("@0 key Z down\n@5 click buttonSelectMode\n@10 key Z up\n@100 click backButton\n@102 cursor 0 0\n");
        hud.Settle();

        // Six rolls less the one step under way gives 5. A lower count would mean the rewind went
        // on behind the menu.
        Assert.Equal(5, hud.Game.history.Count);
        Assert.False(hud.Game.rollingBack);
    }

    [Theory]
    [InlineData("soundButton", "_settingsSound", Pictures.SoundOn, Pictures.SoundOff)]
    [InlineData("vibrationButton", "_settingsVibration", Pictures.VibrationOn, Pictures.VibrationOff)]
    public void A_switch_flips_its_picture_and_its_stored_setting_at_once(string button, string key, string on, string off)
    {
        using var hud = new HudSession();
        hud.Click("menuButton");

        hud.Click(button);
        Assert.Equal(off, hud.Node(button).Image!.Picture);
        // The fallback of -1 keeps a value that was never written apart from a stored 0.
        Assert.Equal(0, hud.StoredPrefs.Get(key, -1));

        // The second click checks the way back. It must write a 1 and not merely drop the 0, and
        // the menu has to stay open through both clicks.
        hud.Click(button);
        Assert.Equal(on, hud.Node(button).Image!.Picture);
        Assert.Equal(1, hud.StoredPrefs.Get(key, -1));
        Assert.True(hud.Game.showMenu);
    }

    [Theory]
    [InlineData(0, "REGULAR", "regularButton", "advancedButton")]
    [InlineData(1, "ADVANCED", "advancedButton", "regularButton")]
    // A stray stored value plays the REGULAR pack, so it is named so too.
    [InlineData(7, "REGULAR", "regularButton", "advancedButton")]
    public void From_the_start_the_pack_sign_and_buttons_show_the_stored_pack(int pack, string sign, string chosen, string other)
    {
        using var hud = new HudSession(("_levels_pack", pack));

        Assert.Equal(sign, hud.Node("levelModeSign").Text!.Value);
        Assert.Equal(Palette.ModeSelected, hud.Node(chosen).Image!.Color);
        Assert.Equal(Palette.ModeUnselected, hud.Node(other).Image!.Color);
        // Only the value 1 selects levels2. The stray 7 takes the other branch, in line with its
        // REGULAR sign.
        Assert.Contains(hud.Game.playLevel!, pack == 1 ? hud.Game.levels2 : hud.Game.levels);
    }

    /// <summary>Pack buttons clicked in the pack menu, and whether closing it starts the ADVANCED pack's stored level.</summary>
    public static TheoryData<string[], bool, string> PackChoices => new()
    {
        { ["advancedButton"], true, "ADVANCED" },
        { ["advancedButton", "regularButton"], false, "REGULAR" },
        { ["regularButton"], false, "REGULAR" },
        { [], false, "REGULAR" },
    };

    [Theory]
    [MemberData(nameof(PackChoices))]
    public void Closing_the_pack_menu_in_play_starts_the_chosen_pack_only_when_it_changed(string[] clicks, bool restarts, string sign)
    {
        // ADVANCED level 2 was started and not completed, so it is the one that pack plays next.
        using var hud = new HudSession(("_level2_started", 1), ("_level2_completed", 0));
        var game = hud.Game;
        // One roll is made first so that a kept board can be told from a restarted one: kept, it
        // has one move in its history, restarted, it has none.
        hud.Tap(Key.Right);
        hud.Settle();
        // Held by reference. A level start builds new shapes, so finding the same object later
        // proves that the board was left alone.
        var shape = game.player[0];

        hud.Click("buttonSelectMode");
        Assert.Equal(GameMode.SelectMenu, game.gameMode);
        Assert.Equal(GameMode.Play, game.prevMode);
        Assert.True(hud.Shown("menuSelectMode"));
        Assert.False(hud.Shown("buttonSelectMode"));
        foreach (var click in clicks)
            hud.Click(click);
        // Stored at once, before the menu closes.
        Assert.Equal(restarts ? 1 : 0, hud.StoredPrefs.Get("_levels_pack", 0));
        Assert.Equal(sign, hud.Node("levelModeSign").Text!.Value);
        // Even when ADVANCED has just been chosen and stored, the board under the menu is still
        // the old one; only closing the menu may start a level.
        Assert.Same(shape, game.player[0]);

        hud.Click("backButton");
        Assert.Equal(GameMode.Play, game.gameMode);
        Assert.False(hud.Shown("menuSelectMode"));
        Assert.True(hud.Shown("buttonSelectMode"));
        Assert.Equal(sign, hud.Node("levelModeSign").Text!.Value);
        Assert.Equal(Palette.ModeSelected, hud.Node(restarts ? "advancedButton" : "regularButton").Image!.Color);
        Assert.Equal(Palette.ModeUnselected, hud.Node(restarts ? "regularButton" : "advancedButton").Image!.Color);
        if (restarts)
        {
            // Index 1 is the level started but not completed, and the sign counts from one, hence
            // "2" below.
            Assert.Same(game.levels2[1], game.playLevel);
            Assert.Empty(game.history.Moves);
            Assert.Equal("2", hud.Node("levelSign").Text!.Value);
        }
        else
        {
            // This covers both no click at all and a change to ADVANCED and back. What counts is
            // the pack at closing against the pack at opening, not whether a button was pressed.
            Assert.Same(game.levels[0], game.playLevel);
            Assert.Same(shape, game.player[0]);
            Assert.Single(game.history.Moves);
        }
    }

    [Fact]
    public void While_the_pack_menu_is_open_the_board_stands_still()
    {
        using var hud = new HudSession();
        var game = hud.Game;
        var at = game.player[0].Position;
        hud.Click("buttonSelectMode");

        // These keys act on the board or the level during play, and the upward drag after them
        // would be a swipe. With the menu open none may move the shape, change the level, add a
        // move or alter the coins.
        foreach (var key in (Key[])[Key.Right, Key.Space, Key.PageUp, Key.Z])
            hud.Tap(key);
        hud.Play("@0 pointer down 270 500\n@1 pointer move 270 300\n@20 pointer up 270 300\n");

        Assert.Equal(GameMode.SelectMenu, game.gameMode);
        Assert.Same(game.levels[0], game.playLevel);
        Assert.Equal(at, game.player[0].Position);
        Assert.Empty(game.history.Moves);
        Assert.Equal(200, hud.Session.Context.Player.COINS);
    }

    /// <summary>Rolls to the right that the pack menu or the level select interrupts in flight, and whether the last one wins.</summary>
    [Theory]
    [InlineData(1, false, "buttonSelectMode", "backButton", GameMode.SelectMenu)]
    [InlineData(2, true, "buttonSelectMode", "backButton", GameMode.SelectMenu)]
    [InlineData(1, false, "levelsButton", "levelSelectBack", GameMode.LevelSelect)]
    [InlineData(2, true, "levelsButton", "levelSelectBack", GameMode.LevelSelect)]
    public void A_roll_that_lands_under_the_pack_menu_or_the_level_select_keeps_its_rules_and_its_undo(
        int rolls, bool wins, string open, string close, GameMode over)
    {
        using var hud = new HudSession();
        var game = hud.Game;
        // Starts at 1 because the last roll is left to the script below. For rolls = 2 one roll
        // settles here and the second is the one interrupted.
        for (var i = 1; i < rolls; i++)
        {
            hud.Tap(Key.Right);
            hud.Settle();
        }

        // It opens two frames into the turn, which takes eleven.
        hud.Play($"@0 tap Right\n@2 click {open}\n@30 cursor 0 0\n");
        Assert.Equal(over, game.gameMode);
        Assert.Equal(rolls, game.history.Count);
        // The tile under the start is painted already and each roll paints one more: 1 roll gives
        // 2 painted tiles, 2 rolls give all 3.
        Assert.Equal(rolls + 1, game.ground.Count(t => t.Renderer!.Material.Color.SameAs(game.materials.GroundPaint.Color)));

        hud.Click(close);
        // A win that landed under the overlay takes the game to LevelComplete once the overlay is
        // closed; until then the mode stays the overlay's own, as checked above.
        Assert.Equal(wins ? GameMode.LevelComplete : GameMode.Play, game.gameMode);
        Assert.True(game.ready);
        if (wins)
            return;
        // The cases that reach this point made a single roll, so one undo must empty the history
        // and put the shape back at X = 0.5.
        hud.Tap(Key.Z);
        hud.Settle();
        Assert.Empty(game.history.Moves);
        Assert.Equal(0.5f, game.player[0].Position.X, 3);
    }

    [Fact]
    public void A_pack_changed_over_a_won_level_keeps_the_celebration_and_the_next_level_comes_from_the_new_pack()
    {
        using var hud = new HudSession();
        var game = hud.Game;
        hud.WinFirstLevel();
        var shape = game.player[0];

        hud.Click("buttonSelectMode");
        // prevMode is the mode that closing the menu returns to, so it must hold the celebration
        // and not Play.
        Assert.Equal(GameMode.LevelComplete, game.prevMode);
        hud.Click("advancedButton");
        hud.Click("backButton");

        Assert.Equal(GameMode.LevelComplete, game.gameMode);
        Assert.Same(shape, game.player[0]);
        Assert.Equal("ADVANCED", hud.Node("levelModeSign").Text!.Value);

        // Space moves on from the won level. Nothing is completed in the ADVANCED pack, so its
        // first level is the one to start.
        hud.Tap(Key.Space);
        Assert.Equal(GameMode.Play, game.gameMode);
        Assert.Same(game.levels2[0], game.playLevel);
    }

    [Fact]
    public void A_pack_changed_over_the_editor_keeps_its_board_and_record_and_the_next_level_start_comes_from_the_new_pack()
    {
        using var hud = new HudSession();
        var game = hud.Game;
        // The level record is kept from before the editor opens, to show that neither the editor
        // nor the pack change swaps it.
        var record = game.playLevel;
        hud.Tap(Key.Tab);
        var shape = game.player[0];

        hud.Click("buttonSelectMode");
        hud.Click("advancedButton");
        hud.Click("backButton");

        Assert.Equal(GameMode.Edit, game.gameMode);
        Assert.Same(shape, game.player[0]);
        Assert.Same(record, game.playLevel);
        Assert.Equal("ADVANCED", hud.Node("levelModeSign").Text!.Value);

        // Reset leaves the editor and starts a level by the old record's index, now looked up in
        // levels2: the same position in the list, but the other pack's level.
        hud.Click("resetButton");
        Assert.Equal(GameMode.Play, game.gameMode);
        Assert.Same(game.levels2[record!.index], game.playLevel);
    }

    /// <summary>
    /// The pack menu stands over a won level while a celebration button falls due: the prize
    /// button's step (menu opened before it) or the next-level button after a prize click.
    /// </summary>
    [Theory]
    [InlineData(false, "getPrizelButton")]
    [InlineData(true, "nextLevelButton")]
    public void Closing_the_pack_menu_over_a_celebration_brings_the_buttons_that_fell_due_under_it(bool prizeClicked, string button)
    {
        using var hud = new HudSession();
        hud.WinFirstLevel();
        if (prizeClicked)
        {
            // Waits 300 frames so that the prize button has come up and can be clicked. The click
            // hides it, and the next-level button falls due some time later.
            hud.Play("@300 click getPrizelButton\n");
            Assert.False(hud.Shown("getPrizelButton"));
        }

        // The menu stays open well past the step, which passes unseen.
        hud.Click("buttonSelectMode");
        hud.Play("@400 cursor 0 0\n");
        // The button must not show through the open menu, although its moment has passed by now.
        Assert.False(hud.Shown(button));

        hud.Click("backButton");
        Assert.Equal(GameMode.LevelComplete, hud.Game.gameMode);
        Assert.True(hud.Shown(button));
    }

    [Fact]
    public void The_level_arrows_that_a_roll_under_the_menu_hid_come_back_with_the_next_level()
    {
        using var hud = new HudSession();
        hud.Click("menuButton");
        // The landing closes the open menu and takes the arrows with it. A roll made without the
        // menu open would leave them shown and this test would prove nothing.
        hud.Tap(Key.Right);
        hud.Settle();
        Assert.False(hud.Shown("prevButton") || hud.Shown("nextButton"));

        hud.Click("resetButton");

        Assert.True(hud.Shown("prevButton") && hud.Shown("nextButton"));
    }

    [Fact]
    public void A_win_that_lands_under_the_pack_menu_after_a_pack_change_is_credited_to_the_pack_it_was_played_in()
    {
        using var hud = new HudSession();
        hud.Tap(Key.Right);
        hud.Settle();

        // The winning roll turns while the menu opens and ADVANCED is chosen.
        hud.Play("@0 tap Right\n@1 click buttonSelectMode\n@3 click advancedButton\n@60 click backButton\n@62 cursor 0 0\n");
        Assert.Equal(GameMode.LevelComplete, hud.Game.gameMode);
        hud.Tap(Key.Space);

        var stored = hud.StoredPrefs;
        // Level indexes are stored from zero, so 0 means the first REGULAR level is completed,
        // while -1 is the fallback and means nothing was written for ADVANCED.
        Assert.Equal((0, -1), (stored.Get("_level_completed", -1), stored.Get("_level2_completed", -1)));
        Assert.Same(hud.Game.levels2[0], hud.Game.playLevel);
    }

    [Fact]
    public void The_reset_button_restarts_the_level_and_counts_the_reset()
    {
        using var hud = new HudSession();
        var game = hud.Game;
        // Taken before the roll, since the reset must bring the shape back here and not to where
        // the roll left it.
        var start = game.player[0].Position;
        hud.Tap(Key.Right);
        hud.Settle();

        hud.Click("resetButton");

        Assert.Same(game.levels[0], game.playLevel);
        Assert.Equal(start, game.player[0].Position);
        Assert.Empty(game.history.Moves);
        Assert.Equal(1, hud.Session.Context.Player.levelStats!.levelReset);
    }

    /// <summary>Clicks before Escape, and what Escape leaves open: the menu, the pack menu, and whether the ADVANCED pack started.</summary>
    public static TheoryData<string[], bool, bool, bool> EscapeCases => new()
    {
        { [], false, false, false },
        { ["menuButton"], false, false, false },
        { ["buttonSelectMode"], false, false, false },
        { ["buttonSelectMode", "advancedButton"], false, false, true },
        // The pack menu lies over the menu: Escape closes the pack menu first.
        { ["menuButton", "buttonSelectMode"], true, false, false },
    };

    [Theory]
    [MemberData(nameof(EscapeCases))]
    public void Escape_closes_the_open_menu_as_its_own_button_would_and_does_nothing_else(string[] clicks, bool menuOpen, bool packMenuOpen, bool advancedStarted)
    {
        using var hud = new HudSession();
        var game = hud.Game;
        // Leaves one move on the board. The last check reads it: 1 means that Escape kept the
        // level, 0 that closing the pack menu started the ADVANCED one.
        hud.Tap(Key.Right);
        hud.Settle();
        foreach (var click in clicks)
            hud.Click(click);

        hud.Tap(Key.Escape);

        Assert.Equal(menuOpen, game.showMenu);
        // The sound switch shows only with the menu open, so the flag and the screen are checked
        // against the same expected value.
        Assert.Equal(menuOpen, hud.Shown("soundButton"));
        Assert.Equal(packMenuOpen, hud.Shown("menuSelectMode"));
        Assert.Equal(GameMode.Play, game.gameMode);
        Assert.Same(advancedStarted ? game.levels2[0] : game.levels[0], game.playLevel);
        Assert.Equal(advancedStarted ? 0 : 1, game.history.Count);
    }

    /// <summary>
    /// Scripts of HUD clicks followed by pointer moves over the board; {0} {1} is the left end of
    /// the pack pill and {2} {3} its right end, in window pixels.
    /// </summary>
    public static TheoryData<string> HudClickScripts => new()
    {
        // The press that opened the pack menu is never released while play reads the pointer.
        "@0 click buttonSelectMode\n@4 tap Escape\n@8 cursor 270 700\n@9 cursor 470 700\n@10 cursor 270 300\n@40 cursor 0 0\n",
        "@0 click buttonSelectMode\n@4 click backButton\n@8 cursor 270 700\n@9 cursor 470 700\n@40 cursor 0 0\n",
        // Dragged along the pill further than a swipe needs, and released on it: a click, not a swipe.
        "@0 pointer down {0} {1}\n@1 pointer move {2} {3}\n@30 pointer up {2} {3}\n@31 tap Escape\n@40 cursor 0 0\n",
        "@0 click menuButton\n@4 click soundButton\n@8 click menuButton\n@12 cursor 470 700\n@40 cursor 0 0\n",
    };

    [Theory]
    [MemberData(nameof(HudClickScripts))]
    public void A_click_on_a_hud_control_never_rolls_the_shape(string script)
    {
        using var hud = new HudSession();
        var game = hud.Game;
        var at = game.player[0].Position;
        var pill = hud.Node("buttonSelectMode");
        var centre = hud.Session.NodeCentre("buttonSelectMode")!.Value;
        // The pill's width is in canvas units and the scale factor turns it into window pixels.
        // Taking 0.45 of it to each side of the centre keeps both ends of the drag on the pill, 5%
        // in from its edges.
        var reach = pill.Rect!.Rect.Width * hud.Game.hud.Canvas.Canvas!.ScaleFactor * 0.45f;
        // Flips the height, as the node's centre and the script's pointer measure it from opposite
        // edges of the window, which is 960 pixels high.
        var y = 960f - centre.Y;

        // Scripts without placeholders pass through unchanged. The invariant culture writes a
        // decimal point whatever the machine's language, which the script needs in order to read
        // the numbers.
        hud.Play(string.Format(CultureInfo.InvariantCulture, script, centre.X - reach, y, centre.X + reach, y));

        Assert.Equal(GameMode.Play, game.gameMode);
        Assert.Equal(at, game.player[0].Position);
        Assert.Empty(game.history.Moves);
        Assert.Equal(200, hud.Session.Context.Player.COINS);
        // A press left pending would turn a later pointer move into a swipe, so the swipe reader
        // must have let go as well.
        Assert.False(game.PointerSwipe.Pressed);
    }
}
