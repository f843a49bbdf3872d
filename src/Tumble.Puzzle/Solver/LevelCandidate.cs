using Tumble.Puzzle.Levels;

namespace Tumble.Puzzle.Solver;

/// <summary>A proposed level with what the solver found out about it.</summary>
public sealed record LevelCandidate(AuthoredLevel level, int seed, int fewestMoves, int states, LevelMeasures measures);
