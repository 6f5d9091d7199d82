namespace Vesk.Desktop.Hosting;

/// <summary>The CPU time of one window frame in milliseconds (update, issuing the drawing, whole frame with the swap) and its draw calls.</summary>
internal readonly record struct FrameCost(double UpdateMs, double RenderMs, double FrameMs, RenderCounts Counts);
