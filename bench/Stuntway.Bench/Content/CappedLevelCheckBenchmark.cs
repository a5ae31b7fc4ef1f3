using Stuntway.Game.Content;

namespace Stuntway.Bench.Content;

/// <summary>The largest level the reader accepts, checked in full.</summary>
public sealed class CappedLevelCheckBenchmark : LargeLevelCheckBenchmark
{
    protected override int Pieces => LevelFile.MaxPieces;
}
