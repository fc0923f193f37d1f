namespace Engine.Physics;

/// <summary>
/// Implemented by components that hear trigger contacts of the colliders on their object (or of the body on
/// their object). Enter comes on the first step two shapes overlap, stay on every later step they still do,
/// exit on the first step they no longer do (or one of them was disabled or destroyed). A handler that needs no more
/// stays of a contact asks for quiet (<see cref="Physics2D.QuietStays"/>) and wakes its shape when that changes.
/// </summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other);
    void OnTriggerStay2D(Collider2D other);
    void OnTriggerExit2D(Collider2D other);
}
