using Tumble.Puzzle.Rules;

namespace Tumble.Puzzle.Hint;

/// <summary>What a hint tells about a position.</summary>
public enum HintKind
{
    /// <summary>The first roll of a shortest way to win from here.</summary>
    Roll,

    /// <summary>No way to win from here; this many undos lead back to a position that can be won.</summary>
    Undo,

    /// <summary>No way to win from here, nor from any position of the undo history.</summary>
    Lost,

    /// <summary>The search gave up (too many positions, or a board too large to search).</summary>
    Unknown,
}

/// <summary>A hint: its kind, the roll for <see cref="HintKind.Roll"/>, the undos for <see cref="HintKind.Undo"/>.</summary>
public readonly record struct HintAnswer(HintKind kind, RollDirection direction = RollDirection.NONE, int undos = 0);
