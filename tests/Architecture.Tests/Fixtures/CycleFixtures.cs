// Two namespaces that use each other, for the cycle finder's own test.
namespace BladeVolley.Architecture.Tests.Fixtures.Hen
{
    internal sealed class Hen
    {
        public Egg.Egg Lay() => new();
    }
}

namespace BladeVolley.Architecture.Tests.Fixtures.Egg
{
    internal sealed class Egg
    {
        public static object Hatch() => new Hen.Hen();
    }
}
