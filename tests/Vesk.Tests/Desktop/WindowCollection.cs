using Xunit;

namespace Vesk.Tests.Desktop;

/// <summary>
/// The tests that open a drawing window, in this process or in a child process of the desktop program. The graphics
/// library keeps one window per process and the virtual screen is shared, so these run one at a time and apart from
/// the rest, with the screen held open for them (<see cref="DisplayHold"/>).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<DisplayHold>
{
    public const string Name = "window";
}
