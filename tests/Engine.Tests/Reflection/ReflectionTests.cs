/*
 * Checks the reflection helpers: TypeFinder for types by name, MemberFinder for members of any
 * visibility, MethodCaller for calls with text arguments and ObjectFactory for making objects. The
 * nested classes are the subjects, with private members, overloads and overrides chosen so that a
 * plain public lookup would not be enough.
 */
using System.Globalization;

namespace Kestro.Engine.Tests;

public class ReflectionTests
{
    public enum Channel { Main, Side }

    public class Target
    {
        private int _secret = 41;
        public string Last = "";

        /// <summary>
        /// Private, so ObjectFactory has to reach a non-public constructor; Make serves the tests
        /// that only need an instance.
        /// </summary>
        private Target() { }

        public static Target Make() => new();

        [Obsolete("marked for the attribute check")]
        public int Add(int a, int b) => a + b;
        /// <summary>
        /// Shares its name with the method above but takes one argument, so the caller must choose
        /// by argument count.
        /// </summary>
        public string Add(int a) => "one:" + a;
        private string Describe(float f, double d, bool b, Channel c, long l, string s) =>
            string.Create(CultureInfo.InvariantCulture, $"{f}|{d}|{b}|{c}|{l}|{s}");
        public void Store(string text = "default") => Last = text;
        public static int Twice(int x) => x * 2;
        public int Secret => _secret;
    }

    public sealed class DerivedTarget : Target2 { }

    public class Target2
    {
        /// <summary>
        /// Private to the base class, so reflection on a derived type does not return it; the
        /// finder has to walk up the base types.
        /// </summary>
        private int _baseOnly = 5;
        protected virtual string Hidden() => "base";
        public int BaseOnly => _baseOnly;
    }

    public sealed class Overrider : Target2
    {
        protected override string Hidden() => "derived";
    }

    [Fact]
    public void Types_are_found_by_full_name_then_plain_name()
    {
        // The plus sign is how .NET writes a nested type in a full name.
        Assert.Equal(typeof(Target), TypeFinder.Find("Kestro.Engine.Tests.ReflectionTests+Target"));
        Assert.Equal(typeof(Target), TypeFinder.Find("Target", typeof(ReflectionTests.Target)));
        Assert.Equal(typeof(SpriteSheet), TypeFinder.Find("SpriteSheet"));
        Assert.Equal(typeof(SpriteSheet), TypeFinder.Find("Kestro.Engine.SpriteSheet"));
        Assert.Null(TypeFinder.Find("NoSuchTypeAnywhere"));
        // A malformed assembly-qualified name must give null like an unknown one, not let the
        // parsing error out. Only the empty name throws.
        Assert.Null(TypeFinder.Find("Not, A.Real, Assembly=["));
        Assert.Null(TypeFinder.Find("SpriteSheet", typeof(Component)));   // filtered by base type
        Assert.Throws<ArgumentException>(() => TypeFinder.Find(""));
    }

    [Fact]
    public void Plain_names_under_a_base_type_are_found_in_every_assembly_that_can_hold_them()
    {
        // A framework base type: the framework's own types count.
        Assert.Equal(typeof(System.Text.StringBuilder), TypeFinder.Find("StringBuilder", typeof(object)));
        // The name of a generic type carries a backtick and its number of type parameters, and the
        // open definition is what is found.
        Assert.Equal(typeof(List<int>).GetGenericTypeDefinition(), TypeFinder.Find("List`1", typeof(System.Collections.IList)));
        // An engine base type: the engine's own type and one in this assembly, which refers to the engine.
        Assert.Equal(typeof(Kestro.Engine.UI.Label), TypeFinder.Find("Label", typeof(Component)));
        Assert.Equal(typeof(Overrider), TypeFinder.Find("Overrider", typeof(Target2)));
        Assert.Null(TypeFinder.Find("StringBuilder", typeof(Component)));
    }

    [Fact]
    public void Members_of_any_visibility_are_found_through_base_types()
    {
        var obj = new DerivedTarget();
        var field = MemberFinder.GetField(typeof(DerivedTarget), "_baseOnly");
        Assert.NotNull(field);
        // Writing through the found field and reading the property shows that it is the base's
        // real field.
        field!.SetValue(obj, 9);
        Assert.Equal(9, obj.BaseOnly);
        Assert.NotNull(MemberFinder.GetProperty(typeof(DerivedTarget), "BaseOnly"));
        Assert.True(MemberFinder.TryGetValue(obj, "_baseOnly", out var v) && (int)v! == 9);

        // An override hides the base declaration: one method, the derived one.
        var methods = MemberFinder.GetMethods(typeof(Overrider), "Hidden");
        Assert.Single(methods);
        Assert.Equal("derived", methods[0].Invoke(new Overrider(), null));
        Assert.Same(MemberFinder.GetField(typeof(DerivedTarget), "_baseOnly"), field);   // cached
    }

    [Fact]
    public void Methods_are_called_with_arguments_converted_from_text()
    {
        var t = Target.Make();
        Assert.Equal(5, MethodCaller.Invoke(t, "Add", "2", "3"));
        Assert.Equal("one:7", MethodCaller.Invoke(t, "Add", "7"));
        var saved = CultureInfo.CurrentCulture;
        // French writes decimals with a comma, so "1.5" converts correctly here only if the caller
        // ignores the current culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("fr-FR");
        try
        {
            Assert.Equal("1.5|2.25|True|Side|9000000000|hi", MethodCaller.Invoke(t, "Describe", "1.5", "2.25", "true", "Side", "9000000000", "hi"));
        }
        finally { CultureInfo.CurrentCulture = saved; }
        // No argument is given, so the parameter's default value must be filled in.
        MethodCaller.Invoke(t, "Store");
        Assert.Equal("default", t.Last);
        Assert.Equal(8, MethodCaller.InvokeStatic(typeof(Target), "Twice", "4"));
        // The argument count fits an overload but "two" is no number, which gives a different
        // exception from an unknown method name.
        Assert.Throws<ArgumentException>(() => MethodCaller.Invoke(t, "Add", "two", "3"));
        Assert.Throws<MissingMethodException>(() => MethodCaller.Invoke(t, "Nope"));
    }

    [Fact]
    public void Objects_are_made_through_non_public_constructors_and_attributes_checked()
    {
        var t = ObjectFactory.Create<Target>();
        // 41 comes from the field initializer, so the constructor really ran and the object was
        // not just allocated.
        Assert.Equal(41, t.Secret);
        Assert.Throws<MissingMethodException>(() => ObjectFactory.Create(typeof(Component)));
        var add = MemberFinder.GetMethods(typeof(Target), "Add").Single(m => m.GetParameters().Length == 2);
        Assert.True(MemberFinder.HasAttribute<ObsoleteAttribute>(add));
        Assert.False(MemberFinder.HasAttribute<ObsoleteAttribute>(MemberFinder.GetMethod(typeof(Target), "Store")!));
    }
}
