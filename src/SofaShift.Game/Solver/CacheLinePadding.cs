using System.Runtime.CompilerServices;

namespace SofaShift.Game.Solver;

/// <summary>
/// 128 bytes of nothing, put beside a field that one thread writes often, so that no field that
/// other threads read shares its cache line (two lines, for processors that fetch lines in pairs).
/// </summary>
[InlineArray(16)]
internal struct CacheLinePadding
{
    private long _element;
}
