# Sourced by ./test (and ./play when there is no display): gives the window tests an X display.
# With DISPLAY or WAYLAND_DISPLAY already set it does nothing. Otherwise it starts Xvfb on the
# first free display number from :99 up, exports DISPLAY and waits until the server answers.
# The server runs until the script that sourced this one exits (its EXIT trap, added to any
# trap already set); its pid is in XVFB_PID.

start_xvfb() {
  if [ -n "${DISPLAY:-}" ] || [ -n "${WAYLAND_DISPLAY:-}" ]; then
    return 0
  fi
  if ! command -v Xvfb >/dev/null 2>&1; then
    echo "Xvfb is not installed (package xvfb)" >&2
    return 1
  fi
  local number=99 log
  # A display is taken when its lock file or its socket exists.
  while [ -e "/tmp/.X$number-lock" ] || [ -e "/tmp/.X11-unix/X$number" ]; do
    number=$((number + 1))
  done
  log=$(mktemp -t "xvfb-$number.XXXXXX.log")
  Xvfb ":$number" -screen 0 1280x1024x24 -nolisten tcp >"$log" 2>&1 &
  XVFB_PID=$!
  export XVFB_PID
  local tries=0
  until DISPLAY=":$number" xdpyinfo >/dev/null 2>&1; do
    if ! kill -0 "$XVFB_PID" 2>/dev/null || [ "$tries" -ge 100 ]; then
      echo "Xvfb did not start on :$number:" >&2
      cat "$log" >&2
      return 1
    fi
    tries=$((tries + 1))
    sleep 0.05
  done
  export DISPLAY=":$number"
  # "trap -p" prints the trap quoted for the shell; reading it back as words gives it unquoted.
  local previous=""
  eval "set -- $(trap -p EXIT)"
  [ "$#" -ge 3 ] && previous=$3
  # shellcheck disable=SC2064  # the pid is fixed now, on purpose
  trap "kill $XVFB_PID 2>/dev/null${previous:+; $previous}" EXIT
}

start_xvfb
