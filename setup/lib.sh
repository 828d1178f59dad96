# Shared by ./play, ./test and ./bramble: installs what a fresh Debian machine lacks.
# Each piece lists its Debian packages in setup/apt.d/<piece>.txt (one per line, # comments).

setup_root=$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)

# Installs the Debian packages named by the given lists that are not installed yet.
ensure_apt_packages() {
  local wanted=() missing=() pkg
  for list in "$@"; do
    [ -f "$list" ] || continue
    while read -r pkg; do
      pkg=${pkg%%#*}; pkg=${pkg//[[:space:]]/}
      [ -n "$pkg" ] && wanted+=("$pkg")
    done <"$list"
  done
  for pkg in "${wanted[@]}"; do
    dpkg-query -W -f='${Status}' "$pkg" 2>/dev/null | grep -q 'install ok installed' || missing+=("$pkg")
  done
  [ ${#missing[@]} -eq 0 ] && return 0
  echo "Installing Debian packages: ${missing[*]}"
  local sudo=""
  [ "$(id -u)" -ne 0 ] && sudo=sudo
  $sudo apt-get update -qq >/dev/null
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
}

ensure_dotnet() {
  if ! command -v dotnet >/dev/null 2>&1; then
    cat >&2 <<'TEXT'
The .NET 10 SDK is needed (the dotnet command on PATH). To get it on Debian 12:
  install Microsoft's package "dotnet-sdk-10.0" (https://learn.microsoft.com/dotnet/core/install/linux-debian),
  or run Microsoft's dotnet-install.sh with --channel 10.0 and add ~/.dotnet to PATH.
Then run this command again.
TEXT
    return 1
  fi
}

# True when the file $1 exists and nothing under the other paths (sources, build settings) is
# newer than it; build output folders are not sources.
build_is_current() {
  local built=$1; shift
  [ -e "$built" ] || return 1
  [ -z "$(find "$@" \( -name bin -o -name obj \) -prune -o -newer "$built" -print -quit 2>/dev/null)" ]
}
