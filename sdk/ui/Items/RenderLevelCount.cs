using Kestro.Engine;

namespace ZQ;

/// <summary>
/// Shows as many copies as the level: copies of <see cref="nodeTemplate"/> (kept hidden beside this node) or,
/// with <see cref="bPrefab"/>, prefab entities of <see cref="sPrefabName"/>, named with 1, 2, ... appended.
/// </summary>
public class RenderLevelCount : RenderLevelBase
{
    public bool bPrefab;
    public SceneObject? nodeTemplate;
    public string sPrefabName = "";

    protected override void zq_Awake()
    {
        base.zq_Awake();
        if (nodeTemplate != null)
        {
            nodeTemplate.SetActive(false);
            // Out of this node, so that clearing the copies spares the template.
            if (nodeTemplate.Transform.Parent == Transform && Transform.Parent != null)
                nodeTemplate.Transform.SetParent(Transform.Parent, worldPositionStays: false);
        }
        UpdateView();
    }

    /// <summary>Whether the copies can be made: a known prefab id with <see cref="bPrefab"/>, else a template node.</summary>
    public bool checkDataConfigReal()
    {
        if (bPrefab)
        {
            if (!string.IsNullOrEmpty(sPrefabName) && zq.config.dData?.TbPrefab.GetOrDefault(sPrefabName) != null) return true;
            zq.log.Error("RenderLevelCount sPrefabName:" + sPrefabName + " not found --nodePath:" + NodePath);
            return false;
        }
        if (nodeTemplate != null) return true;
        zq.log.Error("RenderLevelCount nodeTemplate is null --nodePath:" + NodePath);
        return false;
    }

    public override void UpdateView()
    {
        if (!bInitBingEnd || !checkDataConfigReal()) return;
        if (bPrefab)
        {
            zq.prefab.HideEntityByGameObj(SceneObject);
            for (int i = 1; i <= iCurLv; i++)
            {
                var entity = zq.prefab.ShowPrefabSync(sPrefabName, Transform, null, null);
                if (entity != null) entity.Handle.Name = sPrefabName + i;
            }
            return;
        }
        SceneObject.DestroyAllChildren();
        for (int i = 1; i <= iCurLv; i++)
        {
            var copy = Templates.Instantiate(nodeTemplate!, Transform);
            copy.SetActive(true);
            copy.Name = nodeTemplate!.Name + i;
        }
    }
}
