/*
 * Pins the order of the phases inside one Runtime.Step. A single component writes a line into a
 * shared journal from each of its callbacks. It first runs one step unarmed to get its start over
 * with; then, armed, it asks for a timed call, two coroutines, its own destruction and a scene
 * load from one Update, and the journal shows when each comes due.
 */
using System.Collections;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Core;

public class FrameOrderTests
{
    private sealed class Recorder : Component
    {
        public List<string> Journal = null!;
        public bool Armed;

        protected internal override void FixedUpdate() => Journal.Add("physics step");
        protected internal override void Update()
        {
            Journal.Add("update");
            if (!Armed) return;
            Armed = false;
            // Even with a delay of 0 the call waits for its own phase after Update.
            Invoke(nameof(Timed), 0);
            StartCoroutine(NextFrame());
            StartCoroutine(EndOfFrame());
            Runtime.Destroy(GameObject);
            Runtime.Scenes.LoadScene("Next");
        }
        protected internal override void LateUpdate() => Journal.Add("after-frame step");
        protected internal override void OnDestroy() => Journal.Add("destroy");
        private void Timed() => Journal.Add("timed call");
        private IEnumerator NextFrame() { yield return null; Journal.Add("routine"); }
        private IEnumerator EndOfFrame() { yield return WaitForEndOfFrame.Instance; Journal.Add("end of frame"); }
    }

    [Fact]
    public void One_frame_runs_its_phases_in_the_documented_order()
    {
        var journal = new List<string>();
        var rt = new Runtime();
        rt.Scenes.Add("First", r => r.CreateObject("rec").AddComponent(new Recorder { Journal = journal }));
        rt.Scenes.Add("Next", _ => journal.Add("scene load"));
        rt.Scenes.LoadSceneNow("First");
        rt.Step(0.02f);
        journal.Clear();

        ((Recorder)rt.Objects.Find("rec")!.Components[1]).Armed = true;
        rt.MainThread.Post(() => journal.Add("service callback"));
        // A step of 0.02 s is one whole physics interval, so exactly one physics step is due.
        rt.Step(0.02f);

        // The routine that waits a frame is not resumed in the frame that started it; destruction comes
        // before the load, and the load runs last.
        Assert.Equal(new[] { "physics step", "service callback", "update", "timed call", "after-frame step", "end of frame", "destroy", "scene load" }, journal);
    }
}
