using Engine;

namespace Game.Packs.Qmz;

/// <summary>On the police of QMZ level 3: their arrival animation's event starts the arrest.</summary>
public sealed class PoliceArrival_QMZ : Behaviour
{
    public void PoliceCome() => Level3Manager_QMZ.instance.OrNull()?.PoliceCome();
}
