using System.Reflection;
using Kestro.Engine;

namespace ZQ;

/// <summary>Binds a node script's fields to the nodes below it by name and its buttons to "onClick_" handlers.</summary>
public static class NodeClassExtension
{
    private const string Clone = "(Clone)";
    private static readonly List<char> s_SubtreeExcluded = new() { '$' };

    /// <summary>
    /// Walks the script's node and its descendants (a "_" node is left out but its children count, a "$" node
    /// is left out with its subtree), caches each under its name without "(Clone)", binds the field of that
    /// name and the handler of that name; then gives every component field set in the template its cache
    /// entry and handler under the field's name. The naming switch is carried but no rule reads it.
    /// </summary>
    public static void BindClassInstance(BaseNode instance, bool isCheckNodeName, ref Dictionary<string, Transform>? lCacheNode)
    {
        lCacheNode ??= new Dictionary<string, Transform>();
        lCacheNode.Clear();
        var type = instance.GetType();
        var binder = zq.ui.button;

        var nodes = new List<Transform> { instance.Transform };
        zq.ui.TNode.GetAllChildren(instance.Transform, ref nodes, '_', s_SubtreeExcluded);
        foreach (var node in nodes)
        {
            string key = node.Name.Replace(Clone, "");
            lCacheNode[key] = node;
            BindNode(node, type, instance, key);
            binder.BindBtn(node, type, instance, key);
        }

        foreach (var field in zq.ui.TClass.GetFieldInfoDepth(type, typeof(BaseNode)).Values)
        {
            if (!typeof(Component).IsAssignableFrom(field.FieldType) || SerializationMarks.IsNonSerialized(field)) continue;
            if (field.GetValue(instance) is not Component value || value.IsDestroyed || !value.IsAttached) continue;
            var valueNode = value.Transform;
            string nodeName = valueNode.Name;
            if (nodeName.StartsWith('_') || nodeName.StartsWith('$')) continue;
            if (lCacheNode.TryGetValue(field.Name, out var cached) && cached != valueNode)
                zq.log.Warning("节点名字和序列化名字相同，但是值不一样，请确认是否正确，若确定，请忽略该提示。属性名字:" + field.Name + "  节点名字:" + nodeName);
            lCacheNode[field.Name] = valueNode;
            binder.BindBtn(valueNode, type, instance, field.Name);
        }
    }

    /// <summary>Sets the field named <paramref name="sChildName"/> (the node's name when empty) to the node, its object or its component.</summary>
    public static void BindNode(Transform node, Type type, BaseNode instance, string? sChildName = null)
    {
        if (string.IsNullOrEmpty(sChildName)) sChildName = node.Name;
        var fields = zq.ui.TClass.GetFieldInfoDepth(type, typeof(BaseNode));
        if (!fields.TryGetValue(sChildName, out var field)) return;
        var declared = field.FieldType;
        bool isComponentType = typeof(Component).IsAssignableFrom(declared);

        if (field.GetValue(instance) is Component { IsDestroyed: false })
        {
            if (isComponentType)
            {
                if (zq.bEditor) zq.log.Debug(TString.format("节点已经赋值了(可能序列化了，在编辑器里设置了),节点名：{0}", sChildName));
            }
            else
            {
                zq.log.Error(TString.format("属性跟节点同名了,节点名：{0}", sChildName));
            }
            return;
        }

        object? value;
        if (declared == typeof(Transform)) value = node;
        else if (declared == typeof(SceneObject)) value = node.SceneObject;
        else if (isComponentType) value = node.GetComponent(declared);
        else
        {
            zq.log.Error(TString.format("属性跟节点同名了,节点名：{0}", sChildName));
            return;
        }
        SetField(field, instance, value);
    }

    private static void SetField(FieldInfo field, BaseNode instance, object? value)
    {
        if (field.IsInitOnly) return;
        field.SetValue(instance, value);
    }

    /// <summary>The path of the script's node below <paramref name="nodePar"/>, names joined by "/".</summary>
    public static string GetNodePath(this BaseNode instance, Transform? nodePar = null) =>
        zq.ui.TNode.GetNodeChildPath(instance.Transform, nodePar);
}
