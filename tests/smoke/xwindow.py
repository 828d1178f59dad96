"""Does to the game's window what a window manager and the player would: takes its focus away
and gives it back, minimises and restores it, asks it to close. Talks to the X server through
libX11 directly, so that a bare virtual display without a window manager will do.

Usage: xwindow.py TITLE blur|focus|minimise|restore|close|digest
(digest prints the window's size and a hash of the pixels it shows).
"""
import ctypes
import ctypes.util
import hashlib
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
x.XGetGeometry.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.POINTER(ctypes.c_ulong), ctypes.POINTER(ctypes.c_int),
                           ctypes.POINTER(ctypes.c_int), ctypes.POINTER(ctypes.c_uint), ctypes.POINTER(ctypes.c_uint),
                           ctypes.POINTER(ctypes.c_uint), ctypes.POINTER(ctypes.c_uint)]
x.XGetImage.restype = ctypes.c_void_p
x.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint, ctypes.c_uint,
                        ctypes.c_ulong, ctypes.c_int]

PROP_MODE_REPLACE = 0
ALL_PLANES = 0xFFFFFFFF
Z_PIXMAP = 2
REVERT_TO_PARENT = 2
NORMAL_STATE, ICONIC_STATE = 1, 3
CLIENT_MESSAGE = 33


class ClientMessage(ctypes.Structure):
    _fields_ = [("type", ctypes.c_int), ("serial", ctypes.c_ulong), ("send_event", ctypes.c_int),
                ("display", ctypes.c_void_p), ("window", ctypes.c_ulong), ("message_type", ctypes.c_ulong),
                ("format", ctypes.c_int), ("data", ctypes.c_long * 5)]


class Image(ctypes.Structure):
    _fields_ = [("width", ctypes.c_int), ("height", ctypes.c_int), ("xoffset", ctypes.c_int), ("format", ctypes.c_int),
                ("data", ctypes.POINTER(ctypes.c_ubyte)), ("byte_order", ctypes.c_int), ("bitmap_unit", ctypes.c_int),
                ("bitmap_bit_order", ctypes.c_int), ("bitmap_pad", ctypes.c_int), ("depth", ctypes.c_int),
                ("bytes_per_line", ctypes.c_int), ("bits_per_pixel", ctypes.c_int)]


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


def digest(display, window):
    """What the window shows, as the X server has it: its size and a hash of its pixels, row by row."""
    root, x_, y_ = ctypes.c_ulong(), ctypes.c_int(), ctypes.c_int()
    width, height, border, depth = ctypes.c_uint(), ctypes.c_uint(), ctypes.c_uint(), ctypes.c_uint()
    x.XGetGeometry(display, window, ctypes.byref(root), ctypes.byref(x_), ctypes.byref(y_), ctypes.byref(width),
                   ctypes.byref(height), ctypes.byref(border), ctypes.byref(depth))
    image = ctypes.cast(x.XGetImage(display, window, 0, 0, width.value, height.value, ALL_PLANES, Z_PIXMAP),
                        ctypes.POINTER(Image)).contents
    row = image.width * image.bits_per_pixel // 8
    pixels = ctypes.string_at(image.data, image.bytes_per_line * image.height)
    hashed = hashlib.sha256()
    for y in range(image.height):
        hashed.update(pixels[y * image.bytes_per_line:y * image.bytes_per_line + row])
    print(f"{image.width}x{image.height} {hashed.hexdigest()}")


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
    elif action == "digest":
        digest(display, window)
    else:
        sys.exit(f"unknown action {action!r}")
    x.XSync(display, 0)
    x.XCloseDisplay(display)


if __name__ == "__main__":
    main()
