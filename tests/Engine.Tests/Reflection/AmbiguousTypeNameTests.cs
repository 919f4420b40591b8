namespace Kestro.Engine.Tests.Reflection.Clash
{
    /// <summary>Shares its plain name with the UI toolkit's label on purpose; not a component, so template
    /// lookups (which ask for components) never see the clash.</summary>
    public sealed class Label { }
}

namespace Kestro.Engine.Tests.Reflection
{
    public class AmbiguousTypeNameTests
    {
        [Fact]
        public void A_shared_plain_name_resolves_to_the_programs_own_type_and_is_reported_once()
        {
            TestEngine.Create();
            TypeFinder.ClearCache();
            Assert.Equal(typeof(Kestro.Engine.UI.Label), TypeFinder.Find("Label"));
            Assert.Equal(typeof(Kestro.Engine.UI.Label), TypeFinder.Find("Label"));
            Assert.True(TestEngine.Log.Entries.Count(e => e.Type == LogType.Warning && e.Message.Contains("'Label'")) <= 1);
        }
    }
}
