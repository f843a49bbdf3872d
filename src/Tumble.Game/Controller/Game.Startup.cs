using Tumble.Game.Controller;
using Tumble.Game.Progress;

namespace Tumble.Game;

/// <summary>
/// The scene start: the SDKs, the HUD looks that later steps restore, the progress store and the
/// stored pack on the pack sign, the catalogue, the first level, the edit cursor and the praise
/// texts, in this order.
/// </summary>
public sealed partial class GameController
{
    private static readonly string[] PraiseTexts =
    [
        "Good job!", "Excellent!", "Amazing!", "Impressive!", "Awesome!", "Great job!", "Well done!",
        "You\u2019re awesome!", "Fantastic!", "Excellent job!",
    ];

    /// <summary>Runs once when the scene starts, after the scene builder has set the public fields.</summary>
    /// <exception cref="SceneContentException">The scene lacks a level pack or a part of a level.</exception>
    public void Start()
    {
        SetSocialNetworkSdk();
        SetAttributionSdk();

        undoTextScale = undoTextSign.LocalScale;
        undoTextColor = TextOf(undoTextSign).Color;
        selectedModeColor = ImageOf(packMenu.Regular).Color;
        unselectedModeColor = ImageOf(packMenu.Advanced).Color;

        prevPack = Player.LEVELS_PACK;
        ShowStoredPack();

        stage.FadePlane.SetActive(true);
        hud.EnergySign.SetActive(true);
        celebrationHud.PraisingSign.SetActive(false);

        SaveLevels1();
        SaveLevels2();
        RepeatLevels1();
        RemoveSceneLevels();

        ApplyPalette();
        StartLevel(-1);
        ShowKeyHelpCue();

        // The template has just been hidden by the level start, so the cursor starts hidden too.
        LevelEditor.MakeCursor(stage.Root);

        praising.AddRange(PraiseTexts);
    }

    /// <summary>The host's pause and resume notification; each resume connects the attribution SDK again.</summary>
    public void OnApplicationPause(bool pause)
    {
        if (!pause)
            SetAttributionSdk();
    }
}
