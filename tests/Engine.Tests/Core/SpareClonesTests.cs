/*
 * Follows one clone through a pool of spares: added ahead of use, taken, given back, taken again
 * and at last destroyed. The template is the key for both Take and Return, and a clone given back
 * stays inactive until its next Take.
 */
using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;
using Pawnfall.Engine.Tests.Support;

namespace Pawnfall.Engine.Tests.Core;

[Collection(SerialCollection.Name)]
public class SpareClonesTests
{
    [Fact]
    public void A_clone_given_back_is_taken_again_and_its_particles_start_over_where_it_wakes()
    {
        var runtime = TestScenes.EmptyRuntime();
        var template = new Entity("Spark");
        template.AddComponent<ParticleSystem>().Burst = 12;
        var spares = new SpareClones(runtime, runtime.CreateEntity("Spares"));
        spares.Add(template);

        var first = spares.Take(template, new Vector3(1, 0, 0), Quaternion.Identity);
        // Lets the first burst age before the return, so the second take has something to start
        // over from.
        runtime.Frames(30);
        spares.Return(template, first);
        Assert.False(first.ActiveInHierarchy);

        var again = spares.Take(template, new Vector3(5, 0, 0), Quaternion.Identity);
        Assert.Same(first, again);
        Assert.True(again.ActiveInHierarchy);
        var particles = again.GetComponent<ParticleSystem>()!;
        Assert.Equal(12, particles.ParticleCount);
        Assert.Equal(new Vector3(5, 0, 0), again.Position);

        // one removed before it is given back is not kept: the next take makes a new clone
        runtime.Destroy(again);
        // Lets the destruction go through, so Return is handed an entity that is already gone.
        runtime.Frames(1);
        spares.Return(template, again);
        Assert.NotSame(again, spares.Take(template, Vector3.Zero, Quaternion.Identity));
        runtime.Dispose();
    }
}
