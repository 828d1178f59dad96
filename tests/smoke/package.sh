#!/usr/bin/env bash
# ./package builds the three files; they pass the distribution's checks (lintian, the desktop
# entry's and the AppStream validators, systemd's unit check); the game starts from the
# extracted tarball and from the unpacked Debian package, and Bramble serves from the unpacked
# package with its packaged settings. Then, as root, both packages are installed for real, the
# game and the service run from the installation, and purging leaves nothing behind.
# Needs a display (./test starts Xvfb through setup/services.d/xvfb.sh).
set -euo pipefail
top=$(cd "$(dirname "$0")/../.." && pwd)
cd "$top"

work=$(mktemp -d)
server=""
installed=""
sudo=""
cleanup() {
  [ -n "$server" ] && kill "$server" 2>/dev/null && wait "$server" 2>/dev/null
  # A check that failed half-way still leaves the machine without the packages.
  [ -n "$installed" ] && $sudo dpkg --purge letterloom bramble >/dev/null 2>&1
  rm -rf "$work"
}
trap cleanup EXIT
fail() { echo "$@"; exit 1; }

started=$SECONDS
./package >"$work/package.log" 2>&1 || { cat "$work/package.log"; fail "./package failed"; }
echo "./package took $((SECONDS - started)) s"
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
out=.out/package
game_deb=$out/letterloom_${version}_amd64.deb
service_deb=$out/bramble_${version}_amd64.deb
tarball=$out/letterloom-$version-linux-x64.tar.gz
for file in "$game_deb" "$tarball" "$service_deb"; do
  [ -s "$file" ] || fail "./package did not write $file"
  echo "$(basename "$file"): $(stat -c %s "$file") bytes"
done

# --- The distribution's checks ----------------------------------------------------------------
# Every warning kept is overridden, with its reason, in packaging/*/lintian-overrides.
lintian --fail-on error,warning --tag-display-limit 0 "$game_deb" "$service_deb" >"$work/lintian.log" 2>&1 || {
  cat "$work/lintian.log"; fail "lintian found errors or warnings"; }

game_root=$work/game-root service_root=$work/service-root
dpkg-deb -x "$game_deb" "$game_root"
dpkg-deb -x "$service_deb" "$service_root"
mkdir -p "$work/tar"
tar -C "$work/tar" -xzf "$tarball"
tree=$work/tar/letterloom-$version-linux-x64

app=com.brightmoor.letterloom
for share in "$game_root/usr/share" "$tree/share"; do
  desktop-file-validate "$share/applications/$app.desktop" || fail "the desktop entry in $share is not valid"
  appstreamcli validate --no-net "$share/metainfo/$app.metainfo.xml" >"$work/appstream.log" 2>&1 || {
    cat "$work/appstream.log"; fail "the AppStream metainfo in $share is not valid"; }
  for size in 16 22 24 32 48 64 128 256 512; do
    icon=$share/icons/hicolor/${size}x$size/apps/$app.png
    [ "$(python3 -c 'import struct,sys; d=open(sys.argv[1],"rb").read(24); print(*struct.unpack(">II", d[16:24]))' "$icon")" = "$size $size" ] ||
      fail "no $size × $size icon at $icon"
  done
done
grep -q "<release version=\"$version\"" "$game_root/usr/share/metainfo/$app.metainfo.xml" || fail "the metainfo does not name release $version"
for licence in "SIL OPEN FONT LICENSE" "Npgsql" "Raylib-cs" "Microsoft.NETCore.App.Runtime"; do
  grep -q "$licence" "$game_root/usr/share/doc/letterloom/copyright" || fail "the game's copyright file lacks $licence"
done
grep -q "Microsoft.AspNetCore.App.Runtime" "$service_root/usr/share/doc/bramble/copyright" || fail "Bramble's copyright file lacks ASP.NET Core"
cmp -s "$tree/COPYRIGHT" "$game_root/usr/share/doc/letterloom/copyright" || fail "the tarball's COPYRIGHT is not the package's"
[ -s "$tree/README" ] || fail "the tarball has no README"

if command -v systemd-analyze >/dev/null; then
  # The unit is checked inside the unpacked package (its commands are there), with the machine's targets.
  mkdir -p "$service_root/lib/systemd/system"
  cp -a /lib/systemd/system/*.target "$service_root/lib/systemd/system/"
  systemd-analyze verify --man=no --root="$service_root" bramble.service >"$work/verify.log" 2>&1 || {
    cat "$work/verify.log"; fail "systemd-analyze verify refused bramble.service"; }
  [ ! -s "$work/verify.log" ] || { cat "$work/verify.log"; fail "systemd-analyze verify had remarks on bramble.service"; }
fi

# Starts the game at $1 with a data folder of its own; it must exit 0 with its screenshot written,
# its saves in the XDG data folder and nothing written into the folder $2 it was installed to.
start_game() {
  local game=$1 folder=$2 name=$3
  touch "$work/$name.stamp"
  sleep 1
  XDG_DATA_HOME=$work/$name-data "$game" --exit-after 1 --capture "$work/$name.png" >"$work/$name.log" 2>&1 || {
    cat "$work/$name.log"; fail "the game from $name did not exit 0"; }
  [ -s "$work/$name.png" ] || fail "the game from $name wrote no screenshot"
  [ -f "$work/$name-data/Letterloom/app102.bytes" ] || fail "the game from $name saved nothing in the XDG data folder"
  local written
  written=$(find "$folder" -newer "$work/$name.stamp" | head -n 5)
  [ -z "$written" ] || fail "the game from $name wrote into its install folder: $written"
}

start_game "$tree/letterloom" "$tree" tarball
start_game "$game_root/usr/bin/letterloom" "$game_root" deb

# Starts Bramble ($1) with the settings file $2 and more options, on a free loopback port;
# sets $server and $url.
serve() {
  local bramble=$1 config=$2 log=$3; shift 3
  "$@" "$bramble" serve --config "$config" --urls http://127.0.0.1:0 >"$log" 2>&1 &
  server=$!
  url=""
  for _ in $(seq 1 120); do
    url=$(grep -o 'Now listening on: http://127.0.0.1:[0-9]*' "$log" | head -n 1 | sed 's/Now listening on: //') || true
    [ -n "$url" ] && return 0
    kill -0 "$server" 2>/dev/null || { cat "$log"; fail "bramble serve exited"; }
    sleep 0.5
  done
  cat "$log"; fail "bramble serve did not report its address"
}

stop_server() { kill "$server" && wait "$server" 2>/dev/null; server=""; }

# The packaged settings, but the database in a folder of the check's own, as /var/lib/bramble is not there.
cp "$service_root/etc/bramble/bramble.conf" "$work/unpacked.conf"
sed -i "s#^db = .*#db = sqlite:$work/unpacked.db#" "$work/unpacked.conf"
serve "$service_root/usr/bin/bramble" "$work/unpacked.conf" "$work/unpacked-serve.log" env
[ "$(curl -fsS "$url/healthz")" = ok ] || fail "Bramble from the unpacked package did not answer /healthz"
printf 'urls = %s\n' "$url" >"$work/healthcheck.conf"
BRAMBLE_CONFIG=$work/healthcheck.conf "$service_root/usr/lib/bramble/bramble-healthcheck" || fail "the packaged health check did not see the service answer"
stop_server

# --- Installed for real -------------------------------------------------------------------------
if [ "$(id -u)" -ne 0 ]; then
  if sudo -n true 2>/dev/null; then
    sudo="sudo -n"
  else
    echo "the installation was not checked: it needs root, or sudo without a password"
    exit 0
  fi
fi
# One installation at a time on a machine that runs several checks at once.
exec 9>/tmp/letterloom-package-check.lock
flock 9

installed=yes
$sudo apt-get install -y -qq -o DPkg::Lock::Timeout=300 --no-install-recommends "$top/$game_deb" "$top/$service_deb" >"$work/install.log" 2>&1 || {
  cat "$work/install.log"; fail "the packages did not install"; }
files=$(dpkg-query -L letterloom bramble | sort -u)

[ "$(command -v letterloom)" = /usr/bin/letterloom ] || fail "letterloom is not the installed /usr/bin/letterloom"
start_game letterloom /usr/lib/letterloom installed

getent passwd bramble >/dev/null || fail "there is no user bramble"
[ "$(stat -c '%a %U' /var/lib/bramble)" = "700 bramble" ] || fail "/var/lib/bramble is $(stat -c '%a %U' /var/lib/bramble), not 700 bramble"
[ "$(stat -c '%a %U %G' /etc/bramble/bramble.conf)" = "640 root bramble" ] || fail "the settings are $(stat -c '%a %U %G' /etc/bramble/bramble.conf), not 640 root bramble"
[ -f /var/lib/bramble/bramble.db ] || fail "postinst did not migrate the database in /var/lib/bramble"
grep -qx /etc/bramble/bramble.conf /var/lib/dpkg/info/bramble.conffiles || fail "the settings are no conffile"
if command -v systemd-analyze >/dev/null; then
  systemd-analyze verify --man=no bramble.service || fail "systemd-analyze verify refused the installed bramble.service"
fi

serve bramble /etc/bramble/bramble.conf "$work/installed-serve.log" $sudo runuser -u bramble --
[ "$(curl -fsS "$url/healthz")" = ok ] || fail "the installed Bramble did not answer /healthz"
/usr/lib/bramble/bramble-healthcheck "$url" || fail "the installed health check did not see the service answer"
$sudo kill "$server" && wait "$server" 2>/dev/null || true
server=""

# Removing keeps the data and the user; purging takes everything.
$sudo dpkg --remove bramble >"$work/remove.log" 2>&1 || { cat "$work/remove.log"; fail "bramble did not remove"; }
[ -f /var/lib/bramble/bramble.db ] || fail "removing bramble took its data"
getent passwd bramble >/dev/null || fail "removing bramble took its user"
$sudo dpkg --purge letterloom bramble >"$work/purge.log" 2>&1 || { cat "$work/purge.log"; fail "the packages did not purge"; }
installed=""
left=""
while read -r path; do
  # Folders the packages share with others (/usr/lib, /usr/share/…) stay, as they should.
  { [ -e "$path" ] || [ -L "$path" ]; } && [ ! -d "$path" ] && left+="$path "
done <<<"$files"
for path in /usr/lib/letterloom /usr/lib/bramble /etc/bramble /var/lib/bramble; do
  [ -e "$path" ] && left+="$path "
done
[ -z "$left" ] || fail "purging left behind: $left"
! getent passwd bramble >/dev/null || fail "purging left the user bramble"
! getent group bramble >/dev/null || fail "purging left the group bramble"
! dpkg-statoverride --list /etc/bramble/bramble.conf >/dev/null || fail "purging left the settings' owner override"
echo "package: ok"
