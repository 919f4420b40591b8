/*
 * Finds the fields and "onClick_" handlers of node scripts by name through reflection, and can
 * also call a method on a class known only by its name. A depth lookup recurses to the base types
 * first, then lays the type's own members over that map and stores the result for the next call.
 * Methods and fields treat a repeated name in opposite ways: the derived method replaces the base
 * one, while the base field stays. The tables are static and unlocked, and they fill on demand
 * until Clear empties them.
 */
using System.Reflection;
using Kestro.Engine;

#pragma warning disable CS8981 // the accessor's name is part of the SDK's public face
namespace ZQ;

public static partial class zq
{
    public static partial class ui
    {
        /// <summary>
        /// Per-class member tables for the node binding and the button binder, kept by the type's full name so
        /// each class is reflected over once. Main thread only. The returned maps are shared: do not change them.
        /// </summary>
        public static class TClass
        {
            /// <summary>
            /// DeclaredOnly reads one class level at a time. The depth walks rely on it, because
            /// reflection on a derived type does not return the private members of its bases.
            /// Static members are left out, so a static "onClick_" method is not found as a
            /// handler.
            /// </summary>
            private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

            /// <summary>
            /// Used as a set: only the keys matter. It is built on first use from the callback
            /// names BaseNodeIReference declares, such as Awake and Start.
            /// </summary>
            private static Dictionary<string, bool>? _dSealedFun;
            private static readonly Dictionary<string, Dictionary<string, MethodInfo>> _dClassFuncs = new();
            private static readonly Dictionary<string, Dictionary<string, MethodInfo>> _dClassFuncsDepth = new();
            private static readonly Dictionary<string, Dictionary<string, FieldInfo>> _dClassFields = new();
            private static readonly Dictionary<string, Dictionary<string, FieldInfo>> _dClassFieldsDepth = new();

            /// <summary>
            /// FullName is null for some types, such as generic type parameters, so the short name
            /// stands in.
            /// </summary>
            private static string KeyOf(Type type) => type.FullName ?? type.Name;

            private static Dictionary<string, bool> SealedFun
            {
                get
                {
                    if (_dSealedFun != null) return _dSealedFun;
                    _dSealedFun = new Dictionary<string, bool>();
                    foreach (var m in typeof(BaseNodeIReference).GetMethods(Declared)) _dSealedFun[m.Name] = true;
                    return _dSealedFun;
                }
            }

            /// <summary>
            /// Returns null when the name is missing, which the button binder takes as "no handler"
            /// and leaves the button alone. With bDepth false just the type's own methods are
            /// searched and typeEnd is ignored.
            /// </summary>
            public static MethodInfo? GetMethodInfo(Type type, string sFunName, bool bDepth = true, Type? typeEnd = null)
            {
                var methods = bDepth ? GetMethodInfoDepth(type, typeEnd) : GetMethodInfoDict(type);
                return methods.TryGetValue(sFunName, out var method) ? method : null;
            }

            /// <summary>
            /// Copies the type's own methods into dMethods, or into a new map when it is null, so
            /// the stored table itself is not handed out. Entries already there under the same name
            /// are overwritten, which is how a derived handler replaces its base's.
            /// </summary>
            public static Dictionary<string, MethodInfo> GetMethodInfoDict(Type type, Dictionary<string, MethodInfo>? dMethods = null, bool bSDKSealed = false)
            {
                string key = KeyOf(type);
                if (!_dClassFuncs.TryGetValue(key, out var own))
                {
                    own = new Dictionary<string, MethodInfo>();
                    foreach (var m in type.GetMethods(Declared))
                    {
                        // Tested just while the table is being filled; once the type is stored,
                        // bSDKSealed has no effect until Clear.
                        if (bSDKSealed && SealedFun.ContainsKey(m.Name))
                        {
                            log.Error(TString.format("{0} is sealed,can not override or new,please use QYAwake replace", key + ":" + m.Name));
                            continue;
                        }
                        // Overloads share one name and so one slot: the last one reflected stays.
                        // Give handlers unique names.
                        own[m.Name] = m;
                    }
                    _dClassFuncs[key] = own;
                }
                dMethods ??= new Dictionary<string, MethodInfo>();
                foreach (var (name, m) in own) dMethods[name] = m;
                return dMethods;
            }

            /// <summary>The methods of the type and its bases up to, not including, <paramref name="typeEnd"/>; the nearer declaration wins.</summary>
            public static Dictionary<string, MethodInfo> GetMethodInfoDepth(Type type, Type? typeEnd, Dictionary<string, MethodInfo>? dMethods = null, bool bSDKSealed = false)
            {
                string key = KeyOf(type);
                // The key holds the type alone, so calls for one type must agree on typeEnd. The
                // button binder passes BaseNode, which keeps the SDK's own hooks out of the map.
                if (_dClassFuncsDepth.TryGetValue(key, out var cached)) return cached;
                var map = new Dictionary<string, MethodInfo>();
                var baseType = type.BaseType;
                if (baseType != null && baseType != typeEnd)
                    foreach (var (name, m) in GetMethodInfoDepth(baseType, typeEnd, null, false)) map[name] = m;
                // Runs after the base entries are in. If A declares onClick_Ok and its subclass B
                // does too, B's map ends with B's method, while A's stored map keeps its own.
                GetMethodInfoDict(type, map, bSDKSealed);
                _dClassFuncsDepth[key] = map;
                return map;
            }

            /// <summary>
            /// Merges the type's own fields into dFields, or into a new map when it is null,
            /// without replacing a name already there.
            /// </summary>
            public static Dictionary<string, FieldInfo> GetFieldInfoDict(Type type, Dictionary<string, FieldInfo>? dFields = null)
            {
                string key = KeyOf(type);
                if (!_dClassFields.TryGetValue(key, out var own))
                {
                    own = new Dictionary<string, FieldInfo>();
                    // Sorting by metadata token gives a stable order, since GetFields promises
                    // none.
                    foreach (var f in type.GetFields(Declared).OrderBy(f => f.MetadataToken))
                    {
                        // A field that hides one from a base is logged and left out, so binding by
                        // that name reaches the base's field.
                        if (own.ContainsKey(f.Name) || (dFields != null && dFields.ContainsKey(f.Name)))
                        {
                            log.Error(TString.format("{0} 不能有多个。若一定要，请使用get函数或者重写函数等方法代替。", key + ":" + f.Name));
                            continue;
                        }
                        own[f.Name] = f;
                    }
                    _dClassFields[key] = own;
                }
                dFields ??= new Dictionary<string, FieldInfo>();
                // A name the bases already hold keeps the base's field.
                foreach (var (name, f) in own) dFields.TryAdd(name, f);
                return dFields;
            }

            /// <summary>The fields of the type and its bases up to, not including, <paramref name="typeEnd"/>; bases first.</summary>
            public static Dictionary<string, FieldInfo> GetFieldInfoDepth(Type type, Type? typeEnd, Dictionary<string, FieldInfo>? dFields = null)
            {
                string key = KeyOf(type);
                if (_dClassFieldsDepth.TryGetValue(key, out var cached)) return cached;
                var map = new Dictionary<string, FieldInfo>();
                var baseType = type.BaseType;
                if (baseType != null && baseType != typeEnd)
                    foreach (var (name, f) in GetFieldInfoDepth(baseType, typeEnd)) map[name] = f;
                // The map already holds the base fields here, which lets the call detect a name
                // declared again in this type.
                GetFieldInfoDict(type, map);
                _dClassFieldsDepth[key] = map;
                return map;
            }

            /// <summary>Calls a public method of a class found by name: a static one directly, an instance one on a new object.</summary>
            public static object? DOClassMethod(string sClassName, string sMethod, object?[]? lParams)
            {
                // Both failed lookups log an error and return null. A void method also returns
                // null, so the result alone does not tell success from failure.
                var type = TAssembly.GetType(sClassName);
                if (type == null)
                {
                    log.Error("类名为：" + sClassName + "不存在");
                    return null;
                }
                // An overloaded name makes GetMethod throw AmbiguousMatchException, so sMethod
                // must be unique among the public methods.
                var method = type.GetMethod(sMethod, BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance);
                if (method == null)
                {
                    log.Error("类名为：" + sClassName + "的Init函数不存在");
                    return null;
                }
                // An instance call needs a public parameterless constructor, and the new object is
                // dropped after the call unless the method keeps it. An exception thrown inside
                // the method arrives wrapped in TargetInvocationException.
                object? target = method.IsStatic ? null : Activator.CreateInstance(type);
                return method.Invoke(target, lParams);
            }

            /// <summary>Empties the member tables (the full reset); the sealed names stay.</summary>
            public static void Clear()
            {
                log.Info("TClass Clear");
                // The four tables go together because the depth maps are built from the per-class
                // ones. Later lookups reflect again.
                _dClassFuncs.Clear();
                _dClassFuncsDepth.Clear();
                _dClassFields.Clear();
                _dClassFieldsDepth.Clear();
            }
        }
    }
}
