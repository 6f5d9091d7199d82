using System.Numerics;
using System.Runtime.Intrinsics;

namespace Vesk.Engine.Core;

/// <summary>
/// Whether two values are the same to the last bit (so 0 and -0 differ, and a NaN equals the same NaN): what code
/// that skips writing an unchanged value asks, since only a write of the very same bits changes nothing at all.
/// </summary>
public static class SameBits
{
    public static bool Of(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    public static bool Of(Quaternion a, Quaternion b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();
}
