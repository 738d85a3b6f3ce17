using Engine;

namespace Game.Shell;

/// <summary>
/// Grades the device's memory once, before the first scene. Only the advertising manager reads the
/// grade: an app-open advertisement after an interstitial needs more than grade 3.
/// </summary>
public static class QualityByRAM
{
    /// <summary>1 to 6; 0 before the grading has run.</summary>
    public static int RAM_Level;

    public static void ApplyQualitySettingsByRAM()
    {
        int mb = TotalMemoryMB();
        if (mb <= 0) mb = Platform.Device.SystemMemoryMB;
        RAM_Level = Grade(mb);
        Log.Info(string.Format("RAM Level: {0}   (Detected RAM: {1} MB)", RAM_Level, mb));
    }

    public static int Grade(int mb)
    {
        if (mb <= 3072) return 1;
        if (mb < 4096) return 2;
        if (mb < 5120) return 3;
        if (mb < 6144) return 4;
        if (mb <= 8192) return 5;
        return 6;
    }

    static int TotalMemoryMB()
    {
        try
        {
            return (int)(Platform.Device.TotalMemoryBytes / 1048576);
        }
        catch (Exception)
        {
            // The phone bridge failed: fall back to the engine's figure.
            return 0;
        }
    }
}
