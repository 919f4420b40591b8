/*
 * Builds a debug panel page that raises events and calls methods by reflection. GetNode describes
 * the controls, GetStyles sizes them by node path, and ExOperation, which needs the built objects,
 * looks up the labels and inputs that the handlers write to. The handlers share fields: edited
 * text goes into the name strings, the lookup buttons turn those into curType, curMethod and
 * curInstance, and OnExecuteMethod combines them with the values from GetParams. A type must be
 * resolved before its method, and an instance is needed just for non-static methods.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ.UGUI;

namespace ZQ;

/// <summary>
/// The test sub-page: seven buttons raising the SDK's debug event ids, and a reflection invoker that
/// resolves a type, a method and an instance by name, takes typed parameters, runs the method and shows
/// what it returned.
/// </summary>
public sealed class DebugPageTest : DebugSubPageBase
{
    public string _sMethod = "";
    public string _sClsType = "";
    public string _sInstance = "";
    /// <summary>
    /// Typed argument texts in the order the method receives them. Each input row writes back to
    /// its entry by index, so entries must not be reordered or removed singly while rows exist.
    /// </summary>
    public List<(string type, string value)> _lParams = new();
    public Transform? paramListContainer;
    public InputField? methodInputField;
    public Label? txt_result;
    public object? resultObj;
    /// <summary>
    /// Target of a non-static call. A lookup that finds nothing leaves the earlier object here,
    /// while an empty name sets null.
    /// </summary>
    public object? curInstance;
    public Type? curType;
    public MethodInfo? curMethod;

    private Label? _txtClass;
    private Label? _txtMethod;
    private Label? _txtInstance;
    private EleNode? _methodInputNode;

    public override string sName => "Test";

    public override int iOrder => 4;

    private static EleNode Button(string caption, Action onClick, string name = "ButtonLayout") =>
        PreStyleHelp.ButtonLayout(DebugPanelMainPanel.baseBtnStyle, caption, onClick, name);

    private static EleNode Label(string caption, string name = "LabelLayout") => EleStyle.LabelLayout(caption, name, 18);

    private static EleNode Line(params EleNode?[] children) => new("LineLayout", children);

    public override EleNode GetNode()
    {
        var captions = SDKConfig.instance.list_debug_content ?? Array.Empty<string>();
        string Caption(int i) => i < captions.Length ? captions[i] ?? "" : "";
        var ids = zq.events.EventType;
        EleNode Raise(int i, string id, bool now = false) =>
            Button(Caption(i), () => { if (now) zq.events.EventNow(id); else zq.events.Event(id); });

        // The getter's metadata name, get_package, goes into the initial text. ResolveOnAccessor
        // accepts it as a method name, and the plain property name as well.
        string instanceGetter = typeof(zq).GetProperty(nameof(zq.package))!.GetGetMethod()!.Name;
        var methodRow = EleStyle.InputFieldLayout("运行方法:", "IsPluginShopEnable", s => _sMethod = s, "InputFieldLayoutSize");
        // Index 1 is the InputField node: InputFieldLayout puts the title first and the input
        // second.
        _methodInputNode = methodRow.lChild![1];
        return new EleNode("SubPage_Test", new EleNode?[]
        {
            Label("监听事件: zq.events.EventType.Debug_Button_xxx"),
            Line(Raise(0, ids.Debug_Button_One), Raise(1, ids.Debug_Button_Two, now: true), Raise(2, ids.Debug_Button_Three)),
            Label(""),
            Line(Raise(3, ids.Debug_Button_Four), Raise(4, ids.Debug_Button_Five), Raise(5, ids.Debug_Button_Six)),
            Label(""),
            Line(Raise(6, ids.Debug_Button_seven)),
            Label(""),
            Label("反射调用方法:选获取类和方法,实例看需求,之后点击运行"),
            Line(EleStyle.InputFieldLayout("运行类:", "QYPackage", s => _sClsType = s, "InputFieldLayoutSize"),
                Button("获取", () => OnGetClass(), "ButtonLayoutGet"), Label("输出:", "LabelLayoutClass")),
            Line(methodRow, Button("获取", () => OnGetMethon(), "ButtonLayoutGet"), Label("输出:", "LabelLayoutMethod")),
            Line(EleStyle.InputFieldLayout("运行实例获取:", "zq." + instanceGetter, s => _sInstance = s, "InputFieldLayoutSize"),
                Button("获取", () => OnGetInstance(), "ButtonLayoutGet"), Label("输出:", "LabelLayoutInstance")),
            Label("运行结果:", "LabelLayoutResult"),
            Line(Button("清理参数", OnClearList), Button("结果赋值给实例", OnResultToInstance), Button("运行", OnExecuteMethod)),
            Label("反射调用.方法参数"),
            Line(ParamButton("bool"), ParamButton("byte"), ParamButton("short")),
            Line(ParamButton("int"), ParamButton("long"), ParamButton("string")),
            new EleNode("ParamListContainer"),
        });
    }

    private EleNode ParamButton(string type) => Button(type, () => OnAddParam(type), "ButtonLayoutGet");

    public override Dictionary<string, EleStyle> GetStyles()
    {
        EleStyle Width100(float height = 1f) => new()
        {
            size = new Vector2(1, height),
            lComps = new[] { typeof(LayoutElement) },
            exOperation = n => n.go!.GetComponent<LayoutElement>()!.PreferredWidth = 100,
        };
        var labelWidth = Width100();
        var headingLine = new EleStyle { size = new Vector2(0, 30) };
        return new Dictionary<string, EleStyle>
        {
            ["SubPage_Test"] = new EleStyle
            {
                lComps = new[] { typeof(VerticalLayoutGroup), typeof(ContentSizeFitter) },
                exOperation = n =>
                {
                    var layout = n.go!.GetComponent<VerticalLayoutGroup>()!;
                    // The group neither sets nor stretches heights, so each row keeps the height
                    // from its own style, 30 for lines and headings.
                    layout.ChildForceExpandHeight = false;
                    layout.ChildControlHeight = false;
                    layout.Padding = new RectOffset(2, 2, 2, 2);
                    layout.Spacing = 2;
                    n.go.GetComponent<ContentSizeFitter>()!.VerticalFit = FitMode.PreferredSize;
                },
            },
            ["SubPage_Test/LineLayout"] = new EleStyle
            {
                size = new Vector2(0, 30),
                lComps = new[] { typeof(HorizontalLayoutGroup) },
                exOperation = n => n.go!.GetComponent<HorizontalLayoutGroup>()!.Spacing = 2,
            },
            ["SubPage_Test/LineLayout/InputFieldLayoutSize"] = Width100(30),
            ["SubPage_Test/LineLayout/ButtonLayoutGet"] = Width100(),
            ["SubPage_Test/LineLayout/LabelLayoutClass"] = labelWidth,
            ["SubPage_Test/LineLayout/LabelLayoutMethod"] = labelWidth,
            ["SubPage_Test/LineLayout/LabelLayoutInstance"] = labelWidth,
            // The column leaves its rows' heights alone: the headings, gaps and the result line get a row's height.
            ["SubPage_Test/LabelLayout"] = headingLine,
            ["SubPage_Test/LabelLayoutResult"] = headingLine,
            ["SubPage_Test/ParamListContainer"] = new EleStyle
            {
                lComps = new[] { typeof(VerticalLayoutGroup), typeof(ContentSizeFitter) },
                exOperation = n =>
                {
                    var layout = n.go!.GetComponent<VerticalLayoutGroup>()!;
                    layout.ChildForceExpandHeight = false;
                    layout.ChildControlHeight = false;
                    layout.ChildScaleHeight = true;
                    layout.Spacing = 2;
                    n.go.GetComponent<ContentSizeFitter>()!.VerticalFit = FitMode.PreferredSize;
                },
            },
        };
    }

    public override void ExOperation()
    {
        var t = Transform;
        paramListContainer = t.Find("ParamListContainer");
        methodInputField = _methodInputNode?.go?.GetComponent<InputField>();
        txt_result = Utils.Find<Label>(t, "LineLayout/LabelLayoutResult/text_title") ?? Utils.Find<Label>(t, "LabelLayoutResult/text_title");
        _txtClass = Utils.Find<Label>(t, "LineLayout/LabelLayoutClass/text_title");
        _txtMethod = Utils.Find<Label>(t, "LineLayout/LabelLayoutMethod/text_title");
        _txtInstance = Utils.Find<Label>(t, "LineLayout/LabelLayoutInstance/text_title");
        _sMethod = "GetVersionName";
        _sClsType = "PackageCommon";
        _sInstance = "zq.package";
    }

    private static string Text(object? value) => value?.ToString() ?? "";

    public void OnGetClass()
    {
        // A name that gives no type sets curType to null and empties the label. curMethod is not
        // touched, so fetch the method again after changing the class.
        curType = TAssembly.GetType(_sClsType);
        if (_txtClass != null) _txtClass.Text = Text(curType);
    }

    /// <summary>The public method of the resolved type by name; of several of that name, the first declared.</summary>
    public void OnGetMethon()
    {
        if (curType == null) OnGetClass();
        // Inherited public instance methods are included, inherited static ones are not, as
        // FlattenHierarchy is not given. Parameter types play no part in the choice. No match
        // gives null.
        curMethod = curType?.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static).FirstOrDefault(m => m.Name == _sMethod);
        if (_txtMethod != null) _txtMethod.Text = Text(curMethod);
    }

    public void OnGetInstance()
    {
        // The text picks the route: empty clears the instance, "zq.package" loses its first three
        // characters and package is looked up on zq, and other text is read as a type with a
        // member after the last dot.
        if (string.IsNullOrEmpty(_sInstance)) curInstance = null;
        else if (_sInstance.StartsWith("zq.", StringComparison.Ordinal)) ResolveOnAccessor(_sInstance.Substring(3));
        else ResolveSingleton(_sInstance);
        if (_txtInstance != null) _txtInstance.Text = Text(curInstance);
    }

    private void ResolveOnAccessor(string name)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Static;
        // Property getters are methods too, so get_package matches here, while package falls
        // through to the property lookup below. Methods with parameters or open type arguments are
        // passed over because Invoke is given no arguments.
        var method = typeof(zq).GetMethods(flags).FirstOrDefault(m => m.Name == name && m.GetParameters().Length == 0 && !m.IsGenericMethodDefinition);
        if (method != null)
        {
            curInstance = method.Invoke(null, null);
            return;
        }
        var getter = typeof(zq).GetProperty(name, flags)?.GetGetMethod();
        if (getter != null) curInstance = getter.Invoke(null, null);
    }

    // "Type.member": the type's (or its base type's) static Instance method, else its static instance property.
    private void ResolveSingleton(string text)
    {
        int dot = text.LastIndexOf('.');
        // Only the part before the last dot names the type: "A.B.Instance" looks up A.B. The part
        // after it is not read, so a type name with a namespace needs some member behind it.
        var type = TAssembly.GetType(dot >= 0 ? text.Substring(0, dot) : text);
        if (type == null) return;
        // DeclaredOnly limits each search to one class, which is why the base type is searched by
        // hand; this reaches a static accessor on a singleton base, one level up.
        const BindingFlags flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;
        MethodInfo? found = null;
        foreach (var t in new[] { type, type.BaseType })
        {
            found = t?.GetMethods(flags).FirstOrDefault(m => m.Name == "Instance" && m.GetParameters().Length == 0 && !m.IsGenericMethodDefinition);
            if (found != null) break;
        }
        // A method on either class wins over a property on either. GetGetMethod(true) also accepts
        // a getter that is not public.
        if (found == null)
        {
            foreach (var t in new[] { type, type.BaseType })
            {
                found = t?.GetProperty("instance", flags)?.GetGetMethod(true);
                if (found != null) break;
            }
        }
        if (found != null) curInstance = found.Invoke(null, null);
    }

    public void OnResultToInstance()
    {
        // Lets calls be chained: the object returned by one run becomes the target of the next. A
        // null result, as from a void method, clears the instance.
        curInstance = resultObj;
        if (_txtInstance != null) _txtInstance.Text = Text(curInstance);
    }

    public void OnAddParam(string type)
    {
        // The row's callback captures this position, so it must be read before the entry is added.
        int index = _lParams.Count;
        _lParams.Add((type, ""));
        if (paramListContainer == null) return;
        // The callback swaps in the new text and keeps the type. Its bounds check covers an edit
        // that ends after OnClearList has emptied the list.
        var row = new EleNode("LineLayout", new EleNode?[]
        {
            EleStyle.InputFieldLayout(type + " : ", "", s => { if (index < _lParams.Count) _lParams[index] = (_lParams[index].type, s); }),
        }, new EleStyle
        {
            size = new Vector2(0, 40),
            lComps = new[] { typeof(HorizontalLayoutGroup) },
            exOperation = n => n.go!.GetComponent<HorizontalLayoutGroup>()!.Spacing = 2,
        });
        Utils.GenerateNodes(new EleNode?[] { row }, null, paramListContainer);
    }

    public void OnClearList()
    {
        _lParams.Clear();
        if (methodInputField != null) methodInputField.Text = _sMethod;
        if (paramListContainer == null) return;
        // Counting down keeps the remaining indexes valid if a destroyed child leaves the
        // container at once.
        for (int i = paramListContainer.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(paramListContainer.GetChild(i).SceneObject);
    }

    /// <summary>
    /// The parameters in order: an empty value is skipped; a value not in its type's form logs a warning and
    /// ends the list there; a number out of range throws.
    /// </summary>
    public List<object> GetParams()
    {
        var list = new List<object>();
        foreach (var (type, value) in _lParams)
        {
            // Skipping shifts later values forward: an empty int followed by the string a yields
            // one argument, a.
            if (string.IsNullOrEmpty(value)) continue;
            try
            {
                // The arms have no common type, so the switch takes object as its type and each
                // value is boxed as what it was parsed to. With the bool and string arms gone, the
                // numbers would all widen to long, and Invoke would reject them for an int
                // parameter.
                list.Add(type switch
                {
                    "bool" => bool.Parse(value),
                    "byte" => byte.Parse(value, NumberStyles.Integer, CultureInfo.InvariantCulture),
                    "short" => short.Parse(value, NumberStyles.Integer, CultureInfo.InvariantCulture),
                    "int" => int.Parse(value, NumberStyles.Integer, CultureInfo.InvariantCulture),
                    "long" => long.Parse(value, NumberStyles.Integer, CultureInfo.InvariantCulture),
                    _ => value,
                });
            }
            catch (FormatException e)
            {
                // The text abc for an int stops here and keeps the values before it; 300 for a
                // byte raises OverflowException, which passes on to the handler in
                // OnExecuteMethod.
                zq.log.Warning(e.Message);
                break;
            }
        }
        return list;
    }

    public void OnExecuteMethod()
    {
        if (curType == null) zq.log.Info("当前类型为null,不可执行");
        if (curMethod == null) zq.log.Info("当前方法为null,不可执行");
        if (curType == null || curMethod == null) return;
        try
        {
            var args = GetParams().ToArray();
            // A static method takes no target. A wrong argument count, a wrong type or a missing
            // instance makes Invoke throw, and the catch below logs it.
            resultObj = curMethod.Invoke(curMethod.IsStatic ? null : curInstance, args);
            if (resultObj != null && txt_result != null) txt_result.Text = "运行结果:" + Text(resultObj);
            zq.log.Info("运行结果:" + Text(resultObj));
        }
        catch (Exception e)
        {
            // Invoke wraps what the called method throws in TargetInvocationException, so the
            // inner exception is logged; errors raised before the call are logged as they are.
            // resultObj keeps the value of the last successful run.
            var cause = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
            zq.log.Error(cause.Message);
            zq.log.Error(cause.StackTrace ?? "");
            if (txt_result != null) txt_result.Text = "";
        }
    }
}
