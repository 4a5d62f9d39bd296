namespace Lantern.Engine.Physics;

/// <summary>
/// Implemented by components on a collider's node to hear when its trigger starts or stops
/// overlapping a collider of another layer. Handlers are told even while their node is inactive,
/// so an overlap that ends because the node was switched off still reaches both sides.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(BoxCollider other);
    void OnTriggerExit(BoxCollider other);
}
