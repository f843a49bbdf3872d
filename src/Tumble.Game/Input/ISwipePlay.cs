using Tumble.Puzzle.Rules;

namespace Tumble.Game.Input;

/// <summary>What a swipe of the pointer asks of play.</summary>
internal interface ISwipePlay
{
    /// <summary>The shape is idle: a roll may start.</summary>
    bool Ready { get; }

    bool RollingBack { get; }

    /// <summary>Seconds until a held swipe or arrow may roll again; the arrow keys share it.</summary>
    float RepeatDelay { get; set; }

    /// <summary>The wait between two rolls of one held swipe.</summary>
    float RollDelay { get; }

    /// <summary>Asks for a roll over ground; answers whether it started.</summary>
    bool Roll(RollDirection direction);

    /// <summary>Asks for a roll, now or as soon as the shape rests; answers whether it started or was kept.</summary>
    bool AskRoll(RollDirection direction);

    /// <summary>A step of the undo, which held goes on as the rewind.</summary>
    void Undo();

    /// <summary>The rewind ends.</summary>
    void UndoEnd();
}
