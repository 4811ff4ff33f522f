namespace Rearguard.Desktop.Bench;

/// <summary>One turn of a pair run: the game's samples [GameStart, GameEnd) and the replay's [BaselineStart, BaselineEnd).</summary>
public readonly record struct PairRound(int GameStart, int GameEnd, int BaselineStart, int BaselineEnd);
