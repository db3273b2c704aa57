namespace Engine.Content;

/// <summary>
/// The objects of one content file, for references written as paths: in a template, paths start below
/// the root ("Panel/Title"; "." is the root itself); in a scene, the first name is a root object.
/// </summary>
internal sealed class ContentTree
{
    private readonly GameObject? _templateRoot;
    private readonly List<GameObject> _sceneRoots = [];

    private ContentTree(GameObject? templateRoot) => _templateRoot = templateRoot;

    public static ContentTree ForTemplate(GameObject root) => new(root);

    public static ContentTree ForScene() => new(null);

    public void AddSceneRoot(GameObject root) => _sceneRoots.Add(root);

    public GameObject? Find(string path)
    {
        if (_templateRoot is not null)
        {
            if (path == ".") return _templateRoot;
            return path.Length == 0 ? null : _templateRoot.Transform.Find(path)?.GameObject;
        }
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var root in _sceneRoots)
        {
            if (root.Name != first) continue;
            return slash < 0 ? root : root.Transform.Find(path[(slash + 1)..])?.GameObject;
        }
        return null;
    }
}
