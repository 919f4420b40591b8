using Kestro.Engine;
using Kestro.Engine.UI;

#pragma warning disable CS8981 // the accessor's name is part of the SDK's public face
namespace ZQ;

public static partial class zq
{
    public static partial class ui
    {
        /// <summary>Walks and searches over the scene hierarchy, for the node binding and the debug panel.</summary>
        public static class TNode
        {
            /// <summary>A new list holding the node (when none is given), then every descendant whose name does not begin with a character of <paramref name="lExclude"/>.</summary>
            public static List<Transform> GetAllChildren(Transform node, List<Transform>? lChildren = null, List<char>? lExclude = null)
            {
                lChildren ??= new List<Transform> { node };
                GetAllChildren(node, ref lChildren, ' ', lExclude);
                return lChildren;
            }

            /// <summary>
            /// Depth-first pre-order over the descendants: a child whose first character is in <paramref name="lExclude"/>
            /// is left out with its subtree; one whose first character is <paramref name="sExclude"/> is left out but
            /// its children are walked. An empty name is never excluded.
            /// </summary>
            public static void GetAllChildren(Transform node, ref List<Transform> lChildren, char sExclude, List<char>? lExclude)
            {
                for (int i = 0; i < node.ChildCount; i++)
                {
                    var child = node.GetChild(i);
                    string name = child.Name;
                    bool hasFirst = name.Length > 0;
                    if (hasFirst && lExclude != null && lExclude.Contains(name[0])) continue;
                    if (!hasFirst || name[0] != sExclude) lChildren.Add(child);
                    if (child.ChildCount > 0) GetAllChildren(child, ref lChildren, sExclude, lExclude);
                }
            }

            public static Transform? FindChild(Transform node, string sChildName, bool bIncludeInactive)
            {
                if (!bIncludeInactive && !node.SceneObject.ActiveInHierarchy) return null;
                if (node.Name == sChildName) return node;
                for (int i = 0; i < node.ChildCount; i++)
                {
                    var found = FindChild(node.GetChild(i), sChildName, bIncludeInactive);
                    if (found != null) return found;
                }
                return null;
            }

            public static T? FindChildComponent<T>(Transform node, string sChildName, bool bIncludeInactive) where T : class =>
                FindChild(node, sChildName, bIncludeInactive)?.GetComponent<T>();

            /// <summary>The direct children as scene objects or as transforms; any other type gives an empty list.</summary>
            public static List<T> GetChildren<T>(Transform node) where T : class
            {
                var list = new List<T>();
                for (int i = 0; i < node.ChildCount; i++)
                {
                    var child = node.GetChild(i);
                    if (typeof(T) == typeof(SceneObject)) list.Add((child.SceneObject as T)!);
                    else if (typeof(T) == typeof(Transform)) list.Add((child as T)!);
                }
                return list;
            }

            /// <summary>The names from just below <paramref name="nodePar"/> down to the node, joined by "/"; up to the top when it is no ancestor.</summary>
            public static string GetNodeChildPath(Transform nodeChild, Transform? nodePar)
            {
                var names = new List<string>();
                for (var t = nodeChild; t != null && t != nodePar; t = t.Parent) names.Add(t.Name);
                names.Reverse();
                return string.Join("/", names);
            }

            public static List<string> GetNodePathList(Transform transform, List<string>? list = null)
            {
                list ??= new List<string>();
                var names = new List<string>();
                for (var t = transform; t != null; t = t.Parent) names.Add(t.Name);
                names.Reverse();
                list.AddRange(names);
                return list;
            }

            /// <summary>Objects by the part of their name before "#", skipping "$"/"@" names and everything under a "$"/"#" node.</summary>
            public static Dictionary<string, SceneObject> StorageNodes(SceneObject go, Dictionary<string, SceneObject>? nodes = null, bool includeInactive = false)
            {
                nodes ??= new Dictionary<string, SceneObject>();
                foreach (var t in go.Transform.DescendantsAndSelf())
                {
                    if (!includeInactive && !t.SceneObject.ActiveInHierarchy) continue;
                    string name = t.Name;
                    if (name.Contains('$') || name.Contains('@')) continue;
                    int hash = name.IndexOf('#');
                    string key = hash >= 0 ? name.Substring(0, hash) : name;
                    if (nodes.ContainsKey(key))
                    {
                        EngineLog.Warning("含有同名节点，名称为:" + key);
                        continue;
                    }
                    if (HasMarkedAncestor(t, go.Transform)) continue;
                    nodes[key] = t.SceneObject;
                }
                return nodes;
            }

            private static bool HasMarkedAncestor(Transform node, Transform top)
            {
                if (node == top) return false;
                for (var p = node.Parent; p != null && p != top; p = p.Parent)
                    if (p.Name.Contains('$') || p.Name.Contains('#')) return true;
                return false;
            }

            /// <summary>Makes the object an overlay canvas with a group, a scaler to the design size and a raycaster.</summary>
            public static void InternalCanvas(ref SceneObject gameObj, int sortingOrder, bool bSetRectTransform)
            {
                var canvas = gameObj.GetOrAddComponent<Canvas>();
                canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
                canvas.AdditionalShaderChannels = 7;
                canvas.OverrideSorting = true;
                canvas.SortingOrder = sortingOrder;
                gameObj.GetOrAddComponent<CanvasGroup>();
                if (bSetRectTransform && gameObj.Transform is RectTransform rect)
                {
                    rect.AnchorMin = System.Numerics.Vector2.Zero;
                    rect.AnchorMax = System.Numerics.Vector2.One;
                    rect.AnchoredPosition = System.Numerics.Vector2.Zero;
                    rect.SizeDelta = System.Numerics.Vector2.Zero;
                }
                var scaler = gameObj.GetOrAddComponent<CanvasScaler>();
                scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
                scaler.ReferenceResolution = TAdapter.designSize;
                scaler.ScreenMatchMode = ScreenMatchMode.Expand;
                gameObj.GetOrAddComponent<GraphicRaycaster>();
            }
        }
    }
}
