"""Does to the game's window what a window manager and the player would: takes its focus away
and gives it back, minimises and restores it, asks it to close. Talks to the X server through
libX11 directly, so that a bare virtual display without a window manager will do.

Usage: xwindow.py TITLE blur|focus|minimise|restore|close
"""
import ctypes
import ctypes.util
import sys

x = ctypes.CDLL(ctypes.util.find_library("X11") or "libX11.so.6")
x.XOpenDisplay.restype = ctypes.c_void_p
x.XOpenDisplay.argtypes = [ctypes.c_char_p]
x.XDefaultRootWindow.restype = ctypes.c_ulong
x.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
x.XInternAtom.restype = ctypes.c_ulong
x.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
x.XQueryTree.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.POINTER(ctypes.c_ulong), ctypes.POINTER(ctypes.c_ulong),
                         ctypes.POINTER(ctypes.POINTER(ctypes.c_ulong)), ctypes.POINTER(ctypes.c_uint)]
x.XFetchName.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.POINTER(ctypes.c_char_p)]
x.XSetInputFocus.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_ulong]
x.XChangeProperty.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_ulong, ctypes.c_ulong, ctypes.c_int, ctypes.c_int,
                              ctypes.c_void_p, ctypes.c_int]
x.XSendEvent.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_long, ctypes.c_void_p]
x.XFlush.argtypes = [ctypes.c_void_p]
x.XSync.argtypes = [ctypes.c_void_p, ctypes.c_int]
x.XCloseDisplay.argtypes = [ctypes.c_void_p]

PROP_MODE_REPLACE = 0
REVERT_TO_PARENT = 2
NORMAL_STATE, ICONIC_STATE = 1, 3
CLIENT_MESSAGE = 33


class ClientMessage(ctypes.Structure):
    _fields_ = [("type", ctypes.c_int), ("serial", ctypes.c_ulong), ("send_event", ctypes.c_int),
                ("display", ctypes.c_void_p), ("window", ctypes.c_ulong), ("message_type", ctypes.c_ulong),
                ("format", ctypes.c_int), ("data", ctypes.c_long * 5)]


class Event(ctypes.Union):
    _fields_ = [("message", ClientMessage), ("pad", ctypes.c_long * 24)]


def find(display, root, title):
    """The top-level window with this title (without a window manager the game's is a child of the root)."""
    parent, root_out = ctypes.c_ulong(), ctypes.c_ulong()
    children, count = ctypes.POINTER(ctypes.c_ulong)(), ctypes.c_uint()
    x.XQueryTree(display, root, ctypes.byref(root_out), ctypes.byref(parent), ctypes.byref(children), ctypes.byref(count))
    for i in range(count.value):
        name = ctypes.c_char_p()
        if x.XFetchName(display, children[i], ctypes.byref(name)) and name.value == title.encode():
            return children[i]
    sys.exit(f"no window titled {title!r}")


def set_state(display, window, state):
    # Window managers keep WM_STATE; the window's toolkit reads minimised from it.
    atom = x.XInternAtom(display, b"WM_STATE", 0)
    data = (ctypes.c_long * 2)(state, 0)
    x.XChangeProperty(display, window, atom, atom, 32, PROP_MODE_REPLACE, data, 2)


def close(display, window):
    event = Event()
    event.message.type = CLIENT_MESSAGE
    event.message.window = window
    event.message.message_type = x.XInternAtom(display, b"WM_PROTOCOLS", 0)
    event.message.format = 32
    event.message.data[0] = x.XInternAtom(display, b"WM_DELETE_WINDOW", 0)
    x.XSendEvent(display, window, 0, 0, ctypes.byref(event))


def main():
    title, action = sys.argv[1], sys.argv[2]
    display = x.XOpenDisplay(None)
    if not display:
        sys.exit("no X display")
    root = x.XDefaultRootWindow(display)
    window = find(display, root, title)
    if action == "blur":
        x.XSetInputFocus(display, root, REVERT_TO_PARENT, 0)
    elif action == "focus":
        x.XSetInputFocus(display, window, REVERT_TO_PARENT, 0)
    elif action == "minimise":
        set_state(display, window, ICONIC_STATE)
    elif action == "restore":
        set_state(display, window, NORMAL_STATE)
    elif action == "close":
        close(display, window)
    else:
        sys.exit(f"unknown action {action!r}")
    x.XSync(display, 0)
    x.XCloseDisplay(display)


if __name__ == "__main__":
    main()
