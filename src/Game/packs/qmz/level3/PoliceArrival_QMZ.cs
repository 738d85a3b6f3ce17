using Engine;
using Game.Shell;

namespace Game.Packs.Qmz;

/// <summary>On the police of QMZ level 3: their arrival animation's event starts the arrest.</summary>
public sealed class PoliceArrival_QMZ : Behaviour, INeedServices
{
    public IEnumerable<Type> Needs => [typeof(Level3Manager_QMZ)];

    public void PoliceCome() => Level3Manager_QMZ.instance!.PoliceCome();
}
