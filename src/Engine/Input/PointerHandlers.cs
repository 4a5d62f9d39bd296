namespace Lantern.Engine.Input;

// Components implement these to receive pointer events; an event goes to the nearest node
// (the hit node, then its ancestors) that has a live component implementing the interface.

public interface IPointerEnterHandler { void OnPointerEnter(PointerEvent e); }

public interface IPointerExitHandler { void OnPointerExit(PointerEvent e); }

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }

internal interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }

/// <summary>Release over the same handler that got the press, with no drag in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }

/// <summary>Told at the press when this node would receive a drag, before the drag threshold is crossed.</summary>
internal interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEvent e); }

internal interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }

public interface IDragHandler { void OnDrag(PointerEvent e); }

internal interface IEndDragHandler { void OnEndDrag(PointerEvent e); }

internal interface IScrollHandler { void OnScroll(PointerEvent e); }
