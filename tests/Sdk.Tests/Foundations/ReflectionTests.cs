/*
 * Checks the helpers that find types by name, call members by reflection, compare version texts,
 * parse enum names and copy object graphs. TAssembly keeps a static cache of resolved names and a
 * static game assembly name, so ReflectionTests clears the cache before and after a test and puts
 * the assembly name back. The probe class in the global namespace is the target for plain-name
 * lookups and for the invoke calls. DeepCopyTests builds small graphs and compares the copies with
 * their sources by identity and by content.
 */
using Kestro.Engine;
using ZQ;

// A class of the "game" in the global namespace, found by its plain name as the tables name it.
public class MyProbeWindow
{
    public static string Greet(string name, int times, bool loud) => (loud ? name.ToUpperInvariant() : name) + new string('!', times);

    public string Echo(string text) => "echo " + text;

    public string Echo(int number) => "number " + number;

    private string Hidden() => "hidden";

    /// <summary>
    /// C# compiles an indexer to a property named Item, which is the name the property lookup has
    /// to ask for, with the index as its argument.
    /// </summary>
    public string this[int i] => "item " + i;

    public int Count => 3;
}

namespace Kestro.Sdk.Tests.Foundations
{
    public class ReflectionTests : FoundationTestBase
    {
        public ReflectionTests() => TAssembly.Clear();

        public override void Dispose()
        {
            TAssembly.Clear();
            // One test points this static name at the test assembly; leaving it so would change
            // which module later lookups treat as the game.
            TAssembly.GameAssemblyName = "Kestro.Game";
            base.Dispose();
        }

        [Fact]
        public void SdkClassesResolveThroughTheirNamespaceAndAreCachedUnderIt()
        {
            Assert.Equal(typeof(ReferencePool), TAssembly.GetType("ReferencePool"));
            // The short name resolves, but the cache key is the full name. The second short lookup
            // must therefore work although its own text is not a key.
            Assert.Contains("ZQ.ReferencePool", TAssembly.CachedTypeNames);
            Assert.DoesNotContain("ReferencePool", TAssembly.CachedTypeNames);
            Assert.Equal(typeof(ReferencePool), TAssembly.GetType("ReferencePool"));
            Assert.Equal(typeof(string), TAssembly.GetType("System.String"));
        }

        [Fact]
        public void GameClassesResolveByPlainNameFromTheGameModule()
        {
            // Makes this test assembly play the game module, so the plain name is found there and
            // HoldsGameModule turns true.
            TAssembly.GameAssemblyName = typeof(ReflectionTests).Assembly.GetName().Name!;
            Assert.Equal(typeof(MyProbeWindow), TAssembly.GetType("MyProbeWindow"));
            Assert.True(TAssembly.HoldsGameModule);
            Assert.Contains("MyProbeWindow", TAssembly.CachedTypeNames);
        }

        [Fact]
        public void TypesOfEveryLoadedModuleAreFound()
        {
            Assert.Equal(typeof(SceneObject), TAssembly.GetType("Kestro.Engine.SceneObject"));
            Assert.Equal(typeof(MyProbeWindow), TAssembly.GetType("MyProbeWindow"));
            Assert.Equal(typeof(ReflectionTests), TAssembly.GetType("Kestro.Sdk.Tests.Foundations.ReflectionTests"));
            // The probe class was found without naming this assembly as the game module, so a hit
            // among the loaded modules must not count as holding it.
            Assert.False(TAssembly.HoldsGameModule);
        }

        [Fact]
        public void MissesAreNotCachedAndEmptyNamesThrow()
        {
            Assert.Null(TAssembly.GetType("NoSuchTypeAnywhere"));
            Assert.Null(TAssembly.GetType("NoSuchTypeAnywhere"));
            // Broken assembly-qualified names, stray brackets, bare commas and an overlong
            // assembly name must give null like any other miss, not an exception.
            foreach (var malformed in new[] { "Foo, Bad=Assembly[", "a[", "[]", ",,", "X, " + new string('y', 300) })
                Assert.Null(TAssembly.GetType(malformed));
            Assert.Empty(TAssembly.CachedTypeNames);
            Assert.Equal("Type name is invalid.", Assert.Throws<ArgumentException>(() => TAssembly.GetType("")).Message);
            Assert.Equal("Results is invalid.", Assert.Throws<ArgumentException>(() => TAssembly.GetTypes(null!)).Message);
            Assert.Contains(typeof(TAssembly), TAssembly.GetTypes());
        }

        [Fact]
        public void InvokeMethodMatchesTheArgumentsRunTimeTypes()
        {
            var window = new MyProbeWindow();
            // Two overloads share the name Echo; the string argument picks one and the int in the
            // next call picks the other.
            Assert.Equal("echo hi", TAssembly.InvokeMethod("MyProbeWindow", "Echo", window, "hi"));
            Assert.Equal("number 4", TAssembly.InvokeMethod("MyProbeWindow", "Echo", window, 4));
            // Hidden is private and takes no parameters, so this covers non-public lookup and a
            // null argument list together.
            Assert.Equal("hidden", TAssembly.InvokeMethod("MyProbeWindow", "Hidden", window, null));
            Assert.Null(TAssembly.InvokeMethod("MyProbeWindow", "Nothing", window, "x"));
            Assert.Null(TAssembly.InvokeMethod("NoSuchTypeAnywhere", "Echo", window, "x"));
            Assert.Equal("item 2", TAssembly.InvokeProperty("MyProbeWindow", "Item", window, 2));
            Assert.Equal(3, TAssembly.InvokeProperty("MyProbeWindow", "Count", window));
            Assert.Null(TAssembly.InvokeProperty("MyProbeWindow", "Missing", window));
        }

        [Fact]
        public void InvokeWithTextArgumentsConvertsEachToItsParameterType()
        {
            var greet = TAssembly.GetType("MyProbeWindow")!.GetMethod("Greet")!;
            // Texts are converted by position: "2" becomes the int 2 and "true" the bool, giving
            // "ANNA" plus two marks. A surplus fourth text is dropped, whereas too few texts
            // throw.
            Assert.Equal("ANNA!!", TAssembly.InvokeWithTexts(greet, null, new[] { "Anna", "2", "true", "ignored" }));
            Assert.Throws<ArgumentException>(() => TAssembly.InvokeWithTexts(greet, null, new[] { "Anna", "2" }));
            // The conversion error reaches the caller as a FormatException, not wrapped in a
            // reflection exception.
            Assert.Throws<FormatException>(() => TAssembly.InvokeWithTexts(greet, null, new[] { "Anna", "two", "true" }));
        }

        /// <summary>
        /// Parts compare as numbers, so 10 beats 9 and "1.2" is below "1.10". A missing part or one
        /// that is not a number weighs the same as 0, which makes "1.0" equal "1.0.0" and "1.a"
        /// equal "1.0". An empty text ranks below a real version.
        /// </summary>
        [Theory]
        [InlineData("1.2.10", "1.2.9", 1)]
        [InlineData("1.2", "1.10", -1)]
        [InlineData("1.a", "1.0", 0)]
        [InlineData("2.0", "1.0.0", 1)]
        [InlineData("1.0", "1.0.0", 0)]
        [InlineData("1.0.0", "1.0.1", -1)]
        [InlineData("3.1", "3.1", 0)]
        [InlineData("", "1.0", -1)]
        [InlineData("1.0", "", 1)]
        public void VersionTexts(string current, string next, int expected) => Assert.Equal(expected, TFunc.VersionCompare(current, next));

        private enum Ease
        {
            None,
            spring,
            linear,
        }

        [Fact]
        public void EnumNamesMatchExactly()
        {
            Assert.Equal(Ease.spring, TFunc.ConvertStringToEnum<Ease>("spring"));
            Assert.Equal("linear", TFunc.ConvertEnumToString(Ease.linear));
            // "Spring" differs from the member spring only in case, so the lookup misses, falls
            // back to None and logs the warning checked next.
            Assert.Equal(Ease.None, TFunc.ConvertStringToEnum<Ease>("Spring"));
            Assert.True(Log.Contains(typeof(Ease).FullName + " is no has Spring", LogType.Warning));
        }

        [Fact]
        public void EditorAndTestVersionFlags()
        {
            Platform.IsEditor = true;
            Assert.True(TFunc.IsEditor);
            Platform.IsEditor = false;
            // The editor flag is off by now, so the matching version alone has to make the
            // combined flag true.
            Platform.AppVersion = TFunc.TestVersion;
            Assert.True(TFunc.IsEditorAndVersion);
            Platform.AppVersion = "1.0.0";
            Assert.False(TFunc.IsEditorAndVersion);
            Assert.False(TFunc.IsGreaterEqualVersion("1.0"));
            Assert.False(TFunc.DisplayDialog("t", "m", "ok"));
        }
    }

    public class DeepCopyTests : FoundationTestBase
    {
        [Serializable]
        public class Node
        {
            public string name = "";
            public List<Node> children = new();
            /// <summary>
            /// Points back up the tree, which gives the graph a cycle that a plain recursive copy
            /// would follow without end.
            /// </summary>
            public Node? parent;
            public int[] numbers = Array.Empty<int>();
            private int _secret = 4;

            public int Secret => _secret;

            public void SetSecret(int value) => _secret = value;
        }

        private static Node Sample()
        {
            var root = new Node { name = "root", numbers = new[] { 1, 2 } };
            // Moves the private field off its initial 4, so a copy that merely ran the field
            // initialisers would show 4 and fail.
            root.SetSecret(9);
            var child = new Node { name = "child", parent = root };
            root.children.Add(child);
            return root;
        }

        [Fact]
        public void FieldWiseCopyKeepsCyclesAndPrivateFields()
        {
            var root = Sample();
            var copy = TDeepCopy.DeepCopy(root);
            Assert.NotSame(root, copy);
            Assert.Equal(9, copy.Secret);
            Assert.NotSame(root.children, copy.children);
            Assert.NotSame(root.numbers, copy.numbers);
            Assert.Equal(new[] { 1, 2 }, copy.numbers);
            // The child's parent must be the new root; a link to the source root would mean the
            // cycle was copied only halfway.
            Assert.Same(copy, copy.children[0].parent);
            Assert.Equal("child", copy.children[0].name);
            Assert.Equal(5, TDeepCopy.DeepCopy(5));
            // Strings are immutable, so the same reference comes back where the list and the array
            // had to be new objects.
            Assert.Same("s", TDeepCopy.DeepCopy("s"));
        }

        /// <summary>
        /// Public, with settable properties and no link back to a parent, so serialisers that see
        /// only public members can carry it.
        /// </summary>
        public class Flat
        {
            public string name { get; set; } = "";
            public List<int> values { get; set; } = new();
        }

        [Fact]
        public void SerialiserCopies()
        {
            var flat = new Flat { name = "f", values = new() { 1, 2 } };
            foreach (var copy in new[] { TDeepCopy.DeepCopyByBinary(flat), TDeepCopy.DeepCopyByXml(flat), TDeepCopy.DeepCopySerializer(flat) })
            {
                Assert.NotSame(flat, copy);
                Assert.Equal("f", copy.name);
                Assert.Equal(new[] { 1, 2 }, copy.values);
            }
        }
    }
}
