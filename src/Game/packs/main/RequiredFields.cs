namespace Game.Packs.Main;

/// <summary>A level's check at load that the scene has set every reference its steps use.</summary>
internal static class RequiredFields
{
    /// <summary>Throws, naming every field left unset, so the scene is not loaded.</summary>
    public static void Check(params (object? Value, string Name)[] fields)
    {
        var missing = fields.Where(f => f.Value is null).Select(f => f.Name).ToList();
        if (missing.Count > 0) throw new InvalidOperationException($"{string.Join(", ", missing)} must be set");
    }
}
