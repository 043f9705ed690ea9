/// <summary>Destroys the listed objects when the scene starts, when asked to.</summary>
public sealed class RemoveStuffHandler : Behaviour
{
    public bool removeObjects;
    public List<SceneObject> removedObjects = new();

    protected override void OnFirstFrame()
    {
        if (!removeObjects) return;
        foreach (var o in removedObjects) SceneObject.Destroy(o);
    }
}
