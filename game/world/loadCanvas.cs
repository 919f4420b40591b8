using System.Numerics;
using Kestro.Engine;
using ZQ;

/// <summary>The loading screen: its content is scaled to the screen, and it goes once the first level is up.</summary>
public sealed class loadCanvas : Behaviour
{
    /// <summary>The content scaled to the screen, set in the scene.</summary>
    public Transform? node_content;

    protected override void Awake()
    {
        if (node_content != null) node_content.LocalScale = Vector3.One * zq.ui.TAdapter.GetAdapterNodeZoomScale();
    }

    /// <summary>Deactivates and destroys the loading screen.</summary>
    public void onInitComplete()
    {
        SceneObject.SetActive(false);
        Destroy(SceneObject);
    }
}
