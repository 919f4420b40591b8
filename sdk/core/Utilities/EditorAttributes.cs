namespace ZQ;

// Field annotations for the engine's editor. The running program never reads them; they keep the editor
// labels next to the fields they describe.

/// <summary>Marks a static function that native code calls back.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class MonoPInvokeCallbackAttribute : Attribute { }

/// <summary>The label shown for the field.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class CustomLabelAttribute : Attribute
{
    public string SName;

    public CustomLabelAttribute(string name) => SName = name;
}

/// <summary>The field is shown read-only, with an optional label.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class CustomDisableAttribute : Attribute
{
    public string SName;

    public CustomDisableAttribute() => SName = "";

    public CustomDisableAttribute(string name) => SName = name;
}

/// <summary>The field is shown when another field holds a value.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class CustomMoreAttribute : Attribute
{
    public string SLabelName;
    public string SAttributeName;
    public object? OAttributeVal;

    public CustomMoreAttribute(string? sLabelName, string? sAttributeName, object? oAttributeVal)
    {
        SLabelName = sLabelName ?? "";
        SAttributeName = sAttributeName ?? "";
        OAttributeVal = oAttributeVal;
    }
}

/// <summary>A ranged number field, optionally shown only when another field holds a value.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class CustomRangeAttribute : Attribute
{
    public float min;
    public float max;
    public string SLabelName;
    public string SAttributeName;
    public object? OAttributeVal;

    public CustomRangeAttribute(float min, float max, string? sLabelName = "", string? sAttributeName = "", object? oAttributeVal = null)
    {
        this.min = min;
        this.max = max;
        SLabelName = sLabelName ?? "";
        SAttributeName = sAttributeName ?? "";
        OAttributeVal = oAttributeVal;
    }
}

/// <summary>A field whose value is chosen from a list of texts.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class CustomStringListAttribute : Attribute
{
    public CustomStringListAttribute(params string[] list) => List = list;

    /// <summary>The text values of a new instance's public instance fields, then of the type's public static fields.</summary>
    public CustomStringListAttribute(Type type)
    {
        var texts = new List<string>();
        var instance = Activator.CreateInstance(type);
        foreach (var field in type.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            if (field.GetValue(instance) is string s) texts.Add(s);
        foreach (var field in type.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (field.GetValue(null) is string s) texts.Add(s);
        List = texts.ToArray();
    }

    /// <summary>The text array returned by the type's public static method of that name.</summary>
    public CustomStringListAttribute(Type type, string methodName)
    {
        var method = type.GetMethod(methodName, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static, Type.EmptyTypes);
        if (method == null)
        {
            Kestro.Engine.EngineLog.Error("NO SUCH METHOD " + methodName + " FOR " + type.Name);
            List = Array.Empty<string>();
            return;
        }
        List = method.Invoke(null, null) as string[] ?? Array.Empty<string>();
    }

    public string[] List { get; set; }
}

/// <summary>A field whose value is a row of a config table.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class CustomTableAttribute : Attribute
{
    public string sTableName;
    public string sProCustomName;
    public string sAttributeName;
    public object? oAttributeVal;

    public CustomTableAttribute(string sTableName, string sProCustomName, string? sAttributeName = "", object? oAttributeVal = null)
    {
        this.sTableName = sTableName;
        this.sProCustomName = sProCustomName;
        this.sAttributeName = sAttributeName ?? "";
        this.oAttributeVal = oAttributeVal;
    }
}
