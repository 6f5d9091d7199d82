using Xunit;

namespace Vesk.Tests.Desktop;

/// <summary>
/// The tests that open the drawing window. The graphics library keeps one window per process, so these run one at a
/// time and apart from the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
