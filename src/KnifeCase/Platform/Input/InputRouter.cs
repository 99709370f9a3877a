/*
 * Turns queued input into button clicks, scrolling, focus changes and typing. The public methods
 * only enqueue; Dispatch drains the queue in order and finds each pointer target through HitQuery
 * at that moment, so an earlier event can change what a later one hits. Down, Move and Up share
 * the pressed button, the scroll view and the drag flag, which decide whether a release counts as
 * a click. The focused field outlives the gesture and receives text and keys until a click
 * elsewhere, Enter or Escape ends it.
 */
using System.Numerics;
using KnifeCase.Platform.SceneGraph;
using KnifeCase.Platform.Widgets;

namespace KnifeCase.Platform.Input;

/// <summary>
/// Queues pointer, wheel and keyboard events from the host (or a test) and delivers them at the
/// start of the next frame, on the frame thread.
/// </summary>
public sealed class InputRouter(GameScene scene)
{
    /// <summary>
    /// Distance from the press point that must be exceeded: a move of exactly 14 is still a click,
    /// 15 is a drag.
    /// </summary>
    private const float DragThreshold = 14f;
    private readonly Queue<InputEvent> events = new();
    private Button? pressed;
    private ScrollView? dragging;
    private Vector2 downAt;
    private Vector2 lastAt;
    private bool dragged;
    private InputField? focused;

    public InputField? FocusedField => focused;

    /// <summary>Where a key goes when no field has the focus: the game's keyboard commands.</summary>
    public Action<InputKey>? UnfocusedKey { get; set; }

    /// <summary>Where copied text goes (the host's clipboard); nothing is copied without one.</summary>
    public Action<string>? Clipboard { get; set; }

    public void PointerDown(Vector2 p) => events.Enqueue(new InputEvent(InputEventKind.Down, p, 0, null, default));
    public void PointerMove(Vector2 p) => events.Enqueue(new InputEvent(InputEventKind.Move, p, 0, null, default));
    public void PointerUp(Vector2 p) => events.Enqueue(new InputEvent(InputEventKind.Up, p, 0, null, default));
    public void Wheel(Vector2 p, float delta) => events.Enqueue(new InputEvent(InputEventKind.Wheel, p, delta, null, default));
    public void Text(string typed) => events.Enqueue(new InputEvent(InputEventKind.Text, default, 0, typed, default));
    public void Key(InputKey key) => events.Enqueue(new InputEvent(InputEventKind.Key, default, 0, null, key));

    public void Click(Vector2 p)
    {
        PointerDown(p);
        PointerUp(p);
    }

    internal void Dispatch()
    {
        // Events enqueued by a handler during this loop are delivered in the same call.
        while (events.Count > 0)
        {
            var e = events.Dequeue();
            switch (e.Kind)
            {
                case InputEventKind.Down: Down(e.Position); break;
                case InputEventKind.Move: Move(e.Position); break;
                case InputEventKind.Up: Up(e.Position); break;
                case InputEventKind.Wheel: WheelAt(e.Position, e.Delta); break;
                case InputEventKind.Text: focused?.Type(e.Typed ?? ""); break;
                case InputEventKind.Key: KeyPress(e.Key); break;
            }
        }
    }

    /// <summary>
    /// Lets go of widgets whose owner was destroyed, so that later events do not press, scroll or
    /// type into them.
    /// </summary>
    internal void Forget()
    {
        if (pressed is { IsAttached: true, Owner.IsDestroyed: true }) pressed = null;
        if (dragging is { IsAttached: true, Owner.IsDestroyed: true }) dragging = null;
        if (focused is { IsAttached: true, Owner.IsDestroyed: true }) focused = null;
    }

    private void Down(Vector2 p)
    {
        downAt = lastAt = p;
        dragged = false;
        var target = HitQuery.ClickTarget(scene.Root, p);
        // The target may be a picture inside the button, so the search goes up through its
        // parents. The same press can hold both a button and the scroll view around it.
        pressed = target?.GetComponentInParent<Button>();
        if (pressed != null) pressed.Pressed = true;
        dragging = target?.GetComponentInParent<ScrollView>();
    }

    private void Move(Vector2 p)
    {
        // Once a drag has begun the threshold no longer applies, so moving back near the press
        // point keeps scrolling.
        if (dragging != null && (dragged || Vector2.Distance(p, downAt) > DragThreshold))
        {
            // The button loses its pressed look as soon as the gesture becomes a scroll.
            if (!dragged && pressed != null) pressed.Pressed = false;
            dragged = true;
            dragging.ScrollBy(lastAt.Y - p.Y);
        }
        // Updated below the threshold too, so a drag scrolls only by its latest step: moves from y
        // 100 to 90 to 80 scroll by 10, not 20.
        lastAt = p;
    }

    private void Up(Vector2 p)
    {
        // Gesture state is copied and cleared before any widget code runs and before the early
        // return, so the next press starts clean even after a drag.
        var wasDragged = dragged;
        var button = pressed;
        if (button != null) button.Pressed = false;
        pressed = null;
        dragging = null;
        dragged = false;
        // The end of a scroll neither clicks nor changes the focus.
        if (wasDragged) return;

        var target = HitQuery.ClickTarget(scene.Root, p);
        var field = target?.GetComponentInParent<InputField>();
        // Releasing outside any field makes this null, which blurs the old field. Releasing on the
        // focused field changes nothing.
        if (field != focused)
        {
            focused?.Blur();
            focused = field;
            field?.Focus();
        }
        var dropdown = target?.GetComponentInParent<Dropdown>();
        // A button found from the target upward takes precedence, and the dropdown opens only when
        // there is none.
        if (dropdown != null && target?.GetComponentInParent<Button>() == null)
        {
            dropdown.Open();
            return;
        }
        var upButton = target?.GetComponentInParent<Button>();
        // Press and release must meet the same button, so sliding onto another one clicks neither.
        // It must also still be shown after the focus change above.
        if (upButton != null && upButton == button && upButton.Owner.ActiveInHierarchy) upButton.Click();
    }

    private void WheelAt(Vector2 p, float delta)
    {
        var target = HitQuery.ClickTarget(scene.Root, p);
        // The sign is flipped, so a positive delta scrolls by a negative amount. Nothing scrolls
        // where no object catches clicks, because the scroll view is found from the click target.
        target?.GetComponentInParent<ScrollView>()?.ScrollBy(-delta);
    }

    private void KeyPress(InputKey key)
    {
        // Without a focused field the whole key goes to the game's commands; with one, keys not
        // listed below, such as Space, do nothing here.
        if (focused == null)
        {
            UnfocusedKey?.Invoke(key);
            return;
        }
        switch (key)
        {
            case InputKey.Backspace: focused.Backspace(); break;
            case InputKey.Left: focused.MoveCaret(-1); break;
            case InputKey.Right: focused.MoveCaret(1); break;
            case InputKey.Copy: Clipboard?.Invoke(focused.Text); break;
            case InputKey.Enter:
            case InputKey.Escape:
                var field = focused;
                // The focus is released before OnSubmit runs, so its handler sees no focused
                // field. Escape takes the same path but submits nothing.
                field.Blur();
                focused = null;
                if (key == InputKey.Enter) field.OnSubmit?.Invoke(field.Text);
                break;
        }
    }
}
