using System.Collections;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Tests.Runtime;

public sealed class TaskTests
{
    private sealed class Host : Behaviour;

    [Fact]
    public void Task_runs_to_its_first_wait_when_started()
    {
        var w = new TestWorld();
        var host = new SceneObject("host").AddComponent<Host>();
        var steps = new List<string>();
        host.StartTask(Routine());
        Assert.Equal(["before"], steps);
        w.Frame();
        Assert.Equal(["before", "after"], steps);

        IEnumerator Routine()
        {
            steps.Add("before");
            yield return null;
            steps.Add("after");
        }
    }
}
