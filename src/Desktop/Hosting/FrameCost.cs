namespace Vesk.Desktop.Hosting;

/// <summary>
/// The time of one window frame in milliseconds (update, issuing the drawing, whole frame with the swap), the
/// processor time the game's thread spent issuing the drawing (where the system tells it; the wall time otherwise),
/// and its draw calls.
/// </summary>
internal readonly record struct FrameCost(double UpdateMs, double RenderMs, double FrameMs, RenderCounts Counts, double RenderCpuMs);
