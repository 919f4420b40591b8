using Kestro.Engine;
using Kestro.Engine.UI;

#pragma warning disable CS8981 // the accessor's name is part of the SDK's public face
namespace ZQ;

public static partial class zq
{
    /// <summary>The SDK's UI services: the button binder, the reflection caches, the click mask, the screen adapter and the node utilities.</summary>
    public static partial class ui
    {
        internal static TButton? _button;

        /// <summary>The button binder, fetched from the registry by class on first request.</summary>
        public static TButton button => _button ??= ModuleEntry.GetModuleInternal<TButton>();

        public static void button_AudioAndMobClick(Transform node, bool bValue) => button.onAudioAndMobClick(node, bValue);

        /// <summary>Excludes a node from click analytics; does nothing before the binder exists.</summary>
        public static void button_noMobClick(BaseNode instance, SceneObject go) => _button?.noMobClick(instance, go.Transform);

        public static void button_noMobClick(BaseNode instance, Button btn) => _button?.noMobClick(instance, btn.Transform);

        /// <summary>No click analytics from now on; does nothing before the binder exists.</summary>
        public static void button_Hide_MobClick()
        {
            if (_button != null) _button.bOpenMobClick = false;
        }
    }
}
