using Huefront.Engine;

namespace Huefront.TestSupport;

/// <summary>Base for tests that use the engine: every test starts from a clean runtime.</summary>
public abstract class RuntimeFixture : IDisposable
{
    /// <summary>Resets the runtime before the test.</summary>
    protected RuntimeFixture() => Runtime.Reset();

    /// <inheritdoc/>
    public void Dispose()
    {
        Runtime.Reset();
        GC.SuppressFinalize(this);
    }
}
