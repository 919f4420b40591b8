using System.Runtime.CompilerServices;

namespace Kestro.Engine.UI;

/// <summary>Hooks the UI toolkit into the core when the engine assembly loads.</summary>
internal static class UiModule
{
#pragma warning disable CA2255 // The core must make rect transforms before any UI type is touched.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Initialize() => SceneObject.RectTransformFactory = () => new RectTransform();
}
