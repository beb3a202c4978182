using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;

namespace BladeVolley.Engine.Tests.Core;

public class ApplicationTests : TestEngine
{
    [Fact]
    public void Quitting_is_raised_once_per_run()
    {
        var host = new HeadlessHost();
        int raised = 0;
        Application.Quitting += () => raised++;

        host.Quit();
        host.Quit();
        Assert.Equal(1, raised);

        // A new run starts with no listeners and can quit again.
        Restart();
        new HeadlessHost().Quit();
        Assert.Equal(1, raised);
    }
}
