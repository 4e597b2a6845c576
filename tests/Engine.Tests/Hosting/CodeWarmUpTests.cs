using System.Numerics;
using System.Runtime;
using Pawnfall.Engine.Hosting;

namespace Pawnfall.Engine.Tests.Hosting;

public class CodeWarmUpTests
{
    [Fact]
    public void After_the_warm_up_first_calls_of_every_kind_compile_none_of_their_own_code()
    {
        Assert.True(CodeWarmUp.Run(typeof(CodeWarmUpTests).Assembly) > 0);

        // the first count itself may compile the runtime's own helpers
        JitInfo.GetCompiledMethodCount(currentThread: true);
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        float result = Shapes.Touch(new Derived(), new Implementation());
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        // without the warm-up the path compiles 27 methods; what may still compile is the runtime's
        // own first-use helpers (thread statics, a type's first cache entry), three at most
        Assert.InRange(compiled, 0, 3);
        Assert.Equal(27f, result);
    }

    // each kind of method a warm-up has to reach in its own way
    private static class Shapes
    {
        public static float Touch(Base overridden, IShape implemented)
        {
            float sum = overridden.Value() + implemented.Value();
            foreach (int i in Counted()) sum += i;
            sum += Shared(new Derived()).Value();
            var pair = new Pair<Vector3>(Vector3.One, Vector3.UnitX);
            sum += pair.Larger(0).X + pair.Larger(1).X;
            var marks = new List<Mark>();
            marks.Add(new Mark(4));
            sum += marks[0].Weight;
            return sum;
        }

        private static IEnumerable<int> Counted()
        {
            yield return 5;
            yield return 6;
        }

        private static T Shared<T>(T value) where T : Base => value;
    }

    private interface IShape { float Value(); }

    private abstract class Base { public abstract float Value(); }

    private sealed class Derived : Base { public override float Value() => 3; }

    private sealed class Implementation : IShape { float IShape.Value() => 4; }

    private readonly record struct Mark(int Weight);

    private readonly struct Pair<T>(T a, T b) where T : struct
    {
        public T Larger(int which) => which == 0 ? a : b;
    }
}
