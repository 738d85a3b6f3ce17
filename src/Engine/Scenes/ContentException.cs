namespace Engine;

/// <summary>A fault in a scene, template or asset file, naming the file, the line and the object path.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, long line, string objectPath, string problem)
        : base($"{file}:{line}: {(string.IsNullOrEmpty(objectPath) ? "" : objectPath + ": ")}{problem}")
    {
        File = file; Line = line; ObjectPath = objectPath; Problem = problem;
    }

    public string File { get; }
    public long Line { get; }
    public string ObjectPath { get; }
    public string Problem { get; }
}

/// <summary>Marks a non-public field that scene data may set and copies carry; a name, when given, is the one scene data uses (that of the property it backs).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneFieldAttribute(string? name = null) : Attribute
{
    public string? Name { get; } = name;
}

/// <summary>Marks a public field that scene data may not set and copies do not carry.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSceneFieldAttribute : Attribute { }

/// <summary>A named, shared, read-only resource defined in asset files (sprites, clips, animations...).</summary>
public interface IAsset
{
    string Name { get; }
}

/// <summary>
/// A section of asset files, such as "sprites". Implementations are found by reflection; each parses
/// one named entry of its section into an asset.
/// </summary>
public interface IAssetKind
{
    string Section { get; }
    Type AssetType { get; }
    IAsset Parse(string name, YamlDotNet.RepresentationModel.YamlNode node, AssetReader reader);
}
