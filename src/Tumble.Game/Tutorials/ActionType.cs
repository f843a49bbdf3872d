namespace Tumble.Game.Tutorials;

/// <summary>The kind of a tutorial step; the values are what scripts store.</summary>
public enum ActionType
{
    /// <summary>Reserved: does nothing and does not advance.</summary>
    Hide = 0,

    /// <summary>Reserved: does nothing and does not advance.</summary>
    Show = 1,

    /// <summary>Fades the current hand in, optionally moving both hands.</summary>
    FadeIn = 2,

    /// <summary>Fades the current hand out, optionally moving it.</summary>
    FadeOut = 3,

    /// <summary>Makes the open hand the current one.</summary>
    SetHand1 = 4,

    /// <summary>Makes the touching hand the current one.</summary>
    SetHand2 = 5,

    /// <summary>Moves both hands to a point.</summary>
    Move = 6,

    /// <summary>Starts the script again from its first step.</summary>
    Loop = 7,

    /// <summary>Waits, in real time.</summary>
    Pause = 8,

    /// <summary>Reserved: does nothing and does not advance.</summary>
    Stop = 9,

    /// <summary>Reserved: does nothing and does not advance.</summary>
    Play = 10,
}
