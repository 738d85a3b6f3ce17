using Engine;

namespace Game.Packs.Main;

/// <summary>Level 12's lamp spot: a book put there props the lamp up and lights it.</summary>
public sealed class Bookcoll : Behaviour, ITriggerEnterHandler
{
    [RequiredInScene] public MumL_Controller? _controller;

    public void OnTriggerEnter(Collider other)
    {
        var book = other.Object;
        if (book.Tag != "Book") return;
        book.SetActive(false);
        _controller!.Lampp();
    }
}
